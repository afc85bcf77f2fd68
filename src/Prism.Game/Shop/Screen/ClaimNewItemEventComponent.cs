namespace Prism.Game.Shop.Screen;

/// <summary>The player confirmed the purchase of <see cref="ClaimedItem"/>; a game-side system applies it.</summary>
public struct ClaimNewItemEventComponent
{
    public ShopItemConfig ClaimedItem;
}
