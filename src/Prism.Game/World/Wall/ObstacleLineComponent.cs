namespace Prism.Game.World.Wall;

/// <summary>One generated line (obstacle, portal or finish line alike).</summary>
public struct ObstacleLineComponent
{
    /// <summary>Position of the line in the level; the first line has index 1.</summary>
    public int LineIndex;
    /// <summary>The obstacle colours of an obstacle line, in anchor order; empty for portal and finish lines.</summary>
    public List<ObstacleComponent> Obstacles;

    public ObstacleLineComponent(int lineIndex, List<ObstacleComponent> obstacles)
    {
        LineIndex = lineIndex;
        Obstacles = obstacles;
    }
}
