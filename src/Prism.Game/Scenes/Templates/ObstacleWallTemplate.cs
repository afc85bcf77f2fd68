using Prism.Engine;
using Prism.Game.World.Wall;

namespace Prism.Game.Scenes.Templates;

/// <summary>The obstacle wall: its moving root and the line templates it builds the course from.</summary>
public static class ObstacleWallTemplate
{
    /// <summary>Local height of line index 0: the first line (index 1) comes one spacing above it.</summary>
    public const float LinesStartY = 6f;

    /// <summary>
    /// Every level's first line comes at least this long after the first steer, at the starting closing speed
    /// (twice the rise of 8 m/s plus the wall's 2): a little over two seconds, so frame steps never cut it short.
    /// </summary>
    public const float FirstLineSeconds = 2.1f;

    /// <summary>The player touches a line this far below the blocks' centre: its collider (radius and lift) and half a block.</summary>
    public static readonly float FirstLineReach = PlayerTemplate.ColliderRadius + PlayerTemplate.ColliderLift + ObstacleTemplate.Size.Y / 2f;

    public static ObstacleWallView Build(Scene scene)
    {
        var go = scene.CreateGameObject("Obstacle Wall");
        var view = go.AddComponent<ObstacleWallView>();
        view.MoveRoot = scene.CreateGameObject("Move Root", go.Transform).Transform;
        view.ObstacleLineViewPrefab = ObstacleLineTemplate.Template;
        view.PortalLineViewPrefab = PortalLineTemplate.Template;
        view.FinishLineView = FinishLineTemplate.Template;
        view.LinesStartY = LinesStartY;
        view.FirstLineSeconds = FirstLineSeconds;
        view.FirstLineReach = FirstLineReach;
        return view;
    }
}
