namespace Prism.Game.World.Wall;

/// <summary>An obstacle's colour: an element of a line's list, and a component of each obstacle's entity.</summary>
public struct ObstacleComponent
{
    public EPlayColor Color;

    public ObstacleComponent(EPlayColor color) { Color = color; }
}
