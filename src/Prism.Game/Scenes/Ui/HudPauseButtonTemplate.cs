using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Common;
using Prism.Game.Ui.Screens.Hud;

namespace Prism.Game.Scenes.Ui;

/// <summary>
/// The HUD's pause button: a round white button with the two bars of a pause sign, in the top-left corner of the
/// road's column, on the row of the level bar (which starts to its right).
/// </summary>
public static class HudPauseButtonTemplate
{
    public const float Size = 120f;
    /// <summary>Its left edge from the column's, and its top from the column's top.</summary>
    public static readonly Vector2 Corner = new(30f, -105f);

    public static readonly Template<HudPauseButtonView> Template = new("HudPauseButton", (scene, parent) =>
    {
        var root = parent != null ? UiFactory.CreateNode(parent, "HudPauseButton") : RectTransform.Of(scene.CreateGameObject("HudPauseButton")).Stretch();
        root.Stretch();
        var view = root.GameObject.AddComponent<HudPauseButtonView>();
        var column = UiFactory.CreateNode(root.Transform, "Column");
        column.GameObject.AddComponent<RoadColumn>();

        var ring = UiFactory.CreateImage(column.Transform, "PauseButton", Color.White, UiSprite.Circle);
        ring.RectTransform.Place(new Vector2(0f, 1f), Corner, new Vector2(Size, Size));
        var bar = new Vector2(16f, 50f);
        foreach (var x in new[] { -14f, 14f })
        {
            var part = UiFactory.CreateImage(ring.Transform, "Bar", UiLook.Ink, UiSprite.RoundedRect);
            part.CornerRadius = 6f;
            part.RaycastTarget = false;
            part.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), bar);
        }
        var button = ring.GameObject.AddComponent<Button>();
        button.TargetGraphic = ring;
        view.PauseButton = button;
        return view;
    });
}
