namespace Prism.Game.Shop;

/// <summary>An identifier asset: catalogue records point at one of these rather than holding the id inline.</summary>
public sealed class GameItemIDWrap
{
    public GameItemID ItemID;

    public GameItemIDWrap() { }
    public GameItemIDWrap(GameItemID itemID) { ItemID = itemID; }
}
