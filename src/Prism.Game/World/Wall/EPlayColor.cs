namespace Prism.Game.World.Wall;

/// <summary>Colour of the player, an obstacle or a portal. Generated obstacles and portals are always 1 to 4.</summary>
public enum EPlayColor
{
    /// <summary>No colour given yet.</summary>
    Null = 0,
    Blue = 1,
    Red = 2,
    Green = 3,
    Yellow = 4,
}
