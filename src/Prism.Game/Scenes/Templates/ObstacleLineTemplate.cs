using System.Numerics;
using Prism.Engine;
using Prism.Game.World.Wall;

namespace Prism.Game.Scenes.Templates;

/// <summary>A line of four block slots side by side, spanning the width the player can steer across.</summary>
public static class ObstacleLineTemplate
{
    public const float SlotSpacing = 1.5f;

    public static readonly Template<ObstacleLineView> Template = new("Obstacle Line", Build);

    /// <summary>Local x of slot <paramref name="slot"/> (0..3), left to right as the camera sees it.</summary>
    public static float SlotX(int slot) => (slot - 1.5f) * SlotSpacing;

    private static ObstacleLineView Build(Scene scene, Transform? parent)
    {
        var go = scene.CreateGameObject("Obstacle Line", parent);
        var view = go.AddComponent<ObstacleLineView>();
        view.ObstacleViewPrefab = ObstacleTemplate.Template;
        for (var slot = 0; slot < 4; slot++)
        {
            var anchor = scene.CreateGameObject($"Slot {slot}", go.Transform);
            anchor.Transform.LocalPosition = new Vector3(SlotX(slot), 0, 0);
            view.ObstaclePositions.Add(anchor.Transform);
        }
        return view;
    }
}
