namespace Prism.Game.World.Wall;

/// <summary>The wall's per-level state.</summary>
public struct ObstacleWallComponent
{
    public int LastLineIndex;
    /// <summary>Distance the wall has moved down in this level, world units.</summary>
    public float DistancePassed;
    /// <summary>Colour of the most recent portal of this level; <see cref="EPlayColor.Null"/> until the first.</summary>
    public EPlayColor LastPortalColor;
}
