namespace Prism.Game;

/// <summary>A skin; it carries only its identity.</summary>
public struct ItemSkinConfig
{
    public GameItemIDWrap? ItemID;
}
