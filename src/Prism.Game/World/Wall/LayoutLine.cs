namespace Prism.Game.World.Wall;

/// <summary>What a line of a level's layout is.</summary>
public enum ELayoutLineKind
{
    Obstacle,
    Portal,
    Finish,
}

/// <summary>
/// One line of a level as its random source gives it: its kind, a portal's colour, or an obstacle line's four drawn
/// colours and the slot that takes the colour the player will have (the last portal's, or before the first portal
/// the player's own, which a restart keeps; so that one slot's colour is the player's, not the layout's).
/// </summary>
public struct LayoutLine
{
    public ELayoutLineKind Kind;
    public EPlayColor PortalColor;
    public EPlayColor Block0;
    public EPlayColor Block1;
    public EPlayColor Block2;
    public EPlayColor Block3;
    public int MatchSlot;

    public readonly EPlayColor Block(int slot) => slot switch
    {
        0 => Block0,
        1 => Block1,
        2 => Block2,
        3 => Block3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };
}
