using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Common;
using Prism.Game.Ui.Screens.Hud;

namespace Prism.Game.Scenes.Ui;

/// <summary>
/// The heads-up display at the top of the screen: the level caption on a white badge beside the level-progress
/// bar, and the speed readout on a soft dark pill at the row's end, so it reads over any sky. The row stays above
/// the horizon, where the next line and the finish come into view. Behind them lies the edge band that flashes
/// after a wrong hit.
/// </summary>
public static class GameHudTemplate
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    public const float EdgeFlashWidth = 70f;
    // Wide enough for the "LEVEL 12" form of the caption as well as the bare number.
    private const float BadgeWidth = 200f;

    public static readonly Template<GameHudView> Template = new("GameHud", (scene, parent) =>
    {
        var root = parent != null ? UiFactory.CreateNode(parent, "GameHud") : RectTransform.Of(scene.CreateGameObject("GameHud")).Stretch();
        var view = root.GameObject.AddComponent<GameHudView>();

        var flash = UiFactory.CreateImage(root.Transform, "EdgeFlash", Color.Clear);
        flash.RaycastTarget = false;
        flash.OutlineWidth = EdgeFlashWidth;
        flash.GameObject.SetActive(false);
        view.EdgeFlash = flash;

        // In a wide window the display keeps to the road's width, as a portrait window's whole width is.
        var column = UiFactory.CreateNode(root.Transform, "Column");
        column.GameObject.AddComponent<RoadColumn>();
        var content = UiFactory.CreateNode(column.Transform, "Content");
        view.ShakeRoot = content;

        // From the pause button's right (its own view, in front of the touch surface) to 30 in from the column's edge.
        var bar = UiFactory.CreateNode(content.Transform, "LevelBar");
        var barLeft = HudPauseButtonTemplate.Corner.X + HudPauseButtonTemplate.Size + 16f;
        const float barRight = 30f;
        bar.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), Top, new Vector2((barLeft - barRight) / 2f, -95), new Vector2(-(barLeft + barRight), 140));

        var track = UiFactory.CreateImage(bar.Transform, "ProgressTrack", new Color(1f, 1f, 1f, 0.45f), UiSprite.RoundedRect);
        track.CornerRadius = 28f;
        track.RaycastTarget = false;
        track.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(BadgeWidth + 16, 0), new Vector2(-(BadgeWidth + 16 + 380), 56));
        view.ProgressFiller = UiFactory.CreateImage(track.Transform, "ProgressFiller", UiLook.Gold, UiSprite.RoundedRect);
        view.ProgressFiller.CornerRadius = 28f;
        view.ProgressFiller.RaycastTarget = false;
        view.ProgressFiller.Type = ImageType.Filled;
        view.ProgressFiller.FillMethod = FillMethod.Horizontal;
        view.ProgressFiller.FillOrigin = FillOrigin.Left;
        view.ProgressFiller.FillAmount = 0f;

        var badge = UiFactory.CreateImage(bar.Transform, "LevelBadge", Color.White, UiSprite.RoundedRect);
        badge.CornerRadius = 60f;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(BadgeWidth, 120));
        view.levelIndex = UiLook.Text(badge.Transform, "levelIndex", "1", 56f, UiLook.Ink);
        view.levelIndex.Wrap = false;

        // At the row's right end, above the horizon where lines come into view.
        var pill = UiFactory.CreateImage(bar.Transform, "SpeedBackdrop", new Color(0.05f, 0.08f, 0.2f, 0.4f), UiSprite.RoundedRect);
        pill.CornerRadius = 60f;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(360, 130));
        view.CurrentSpeedText = UiLook.Text(pill.Transform, "CurrentSpeedText", "", 52f, Color.White);
        // What a wrong hit cost, just under the readout.
        view.SpeedLoss = UiLook.Text(pill.Transform, "SpeedLoss", "", 50f, GameHudView.WarningColor);
        view.SpeedLoss.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -40), new Vector2(360, 70));
        view.SpeedLoss.RaycastTarget = false;
        view.SpeedLoss.Wrap = false;
        view.SpeedLoss.GameObject.SetActive(false);
        view.Wallet = WalletCounterTemplate.Build(column.Transform, 300f, new Vector2(240, 86));
        return view;
    });
}
