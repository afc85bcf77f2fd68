namespace Prism.Game.World.Views;

/// <summary>What a coin is worth.</summary>
public struct CoinComponent
{
    public int Value;
}
