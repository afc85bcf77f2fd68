using Prism.Engine;
using Prism.Game.World.Wall;

namespace Prism.Game.Scenes.Templates;

/// <summary>The obstacle wall: its moving root and the line templates it builds the course from.</summary>
public static class ObstacleWallTemplate
{
    /// <summary>Local height of line index 0: the first line (index 1) comes one spacing above it.</summary>
    public const float LinesStartY = 6f;

    /// <summary>
    /// How much farther the first level's course begins: about a second more at the first level's closing speed
    /// (twice the rise of 8 m/s plus the wall's 2), so the first line comes some two seconds into the first run.
    /// </summary>
    public const float FirstLevelLeadY = 18f;

    public static ObstacleWallView Build(Scene scene)
    {
        var go = scene.CreateGameObject("Obstacle Wall");
        var view = go.AddComponent<ObstacleWallView>();
        view.MoveRoot = scene.CreateGameObject("Move Root", go.Transform).Transform;
        view.ObstacleLineViewPrefab = ObstacleLineTemplate.Template;
        view.PortalLineViewPrefab = PortalLineTemplate.Template;
        view.FinishLineView = FinishLineTemplate.Template;
        view.LinesStartY = LinesStartY;
        view.FirstLevelLeadY = FirstLevelLeadY;
        return view;
    }
}
