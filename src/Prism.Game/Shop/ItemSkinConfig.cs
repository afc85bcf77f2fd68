namespace Prism.Game.Shop;

/// <summary>A skin; it carries only its identity.</summary>
public struct ItemSkinConfig
{
    public GameItemIDWrap? ItemID;
}
