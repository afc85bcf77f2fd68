namespace Prism.Game.Shop;

/// <summary>The two wallets a price can be paid from.</summary>
public enum ECurrencyType
{
    Stars = 0,
    Gems = 1,
}
