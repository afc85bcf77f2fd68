namespace Prism.Game;

/// <summary>What a coin is worth.</summary>
public struct CoinComponent
{
    public int Value;
}
