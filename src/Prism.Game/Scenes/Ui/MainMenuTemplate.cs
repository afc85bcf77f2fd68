using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.WindowFlow.Selectables;
using Prism.Game.Shop.Screen;
using Prism.Game.Ui.Common;
using Prism.Game.Ui.Screens.MainMenu;

namespace Prism.Game.Scenes.Ui;

/// <summary>
/// The main menu over the waiting level: the level title, a card with the top speeds, one large round stage
/// button (Play, Restart or Next level) that also names the level, with the captioned finish score above it,
/// and the shop and settings buttons. The stage button stands above the character, which stays in view
/// between it and the bottom row.
/// </summary>
public static class MainMenuTemplate
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static readonly Template<MainMenuView> Template = new("MainMenu", (scene, parent) =>
    {
        var root = parent != null ? UiFactory.CreateNode(parent, "MainMenu") : RectTransform.Of(scene.CreateGameObject("MainMenu")).Stretch();
        var view = root.GameObject.AddComponent<MainMenuView>();
        view.CanvasRect = root;

        // A light shade keeps white text readable over the bright sky without hiding the level.
        var shade = UiFactory.CreateImage(root.Transform, "Shade", UiLook.Shade);
        shade.RaycastTarget = false;

        view.LevelText = UiLook.Text(root.Transform, "LevelText", "Lvl 1", 120f, Color.White);
        // Up between the wallet's pills, which keep to the sides, to leave the card and the loss panel room below.
        view.LevelText.RectTransform.Place(Top, new Vector2(0, -130), new Vector2(900, 170));

        var card = UiFactory.CreateImage(root.Transform, "TopScoreCard", UiLook.Card, UiSprite.RoundedRect);
        card.CornerRadius = 56f;
        card.RaycastTarget = false;
        // Clear of the title's letters above and of the panel that says why a run was lost below.
        card.RectTransform.Place(Center, new Vector2(0, 515), new Vector2(760, 290));
        view.TopScore = UiLook.Text(card.Transform, "TopScore", "", 72f, UiLook.Ink);
        view.TopScore.RectTransform.SizeDelta = new Vector2(-60, -60);

        view.FinishScore = UiLook.Text(root.Transform, "FinishScore", "0.00 m/s", 130f, UiLook.Gold);
        view.FinishScore.RectTransform.Place(Center, new Vector2(0, 190), new Vector2(900, 150));
        // A child of the score, so it shows and hides with it.
        var caption = UiLook.Text(view.FinishScore.Transform, "FinishCaption", "BEST SPEED", 54f, Color.White);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, 70), new Vector2(700, 70));
        caption.RaycastTarget = false;

        var buttons = UiFactory.CreateNode(root.Transform, "MainButtons");
        buttons.Place(Center, new Vector2(0, -170), new Vector2(380, 380));
        view.PlayButton = UiLook.RoundButton(buttons.Transform, "PlayButton", "PLAY", UiLook.PlayGreen, 360f, 92f);
        view.RestartButton = UiLook.RoundButton(buttons.Transform, "RestartButton", "RETRY", UiLook.RestartOrange, 360f, 84f);
        view.NextLevelButton = UiLook.RoundButton(buttons.Transform, "NextLevelButton", "NEXT", UiLook.NextBlue, 360f, 92f);
        // On the stage button, under its caption; clicks pass through to the button.
        view.LevelText2 = UiLook.Text(buttons.Transform, "LevelText2", "Lvl 1", 46f, Color.White);
        view.LevelText2.RectTransform.Place(Center, new Vector2(0, -95), new Vector2(300, 70));
        view.LevelText2.RaycastTarget = false;

        var row = UiFactory.CreateNode(root.Transform, "BottomButtons");
        row.Place(Bottom, new Vector2(0, 130), new Vector2(1000, 180));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // A wide gap in the middle, where the character stands on its platform.
        layout.Spacing = 300f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        view.ShopButton = UiLook.PillButton(row.Transform, "ShopButton", "SHOP", UiLook.ShopPink, new Vector2(340, 170), 64f);
        view.SettingsOpenButton = UiLook.PillButton(row.Transform, "SettingsOpenButton", "SETTINGS", UiLook.SettingsTeal, new Vector2(340, 170), 52f);

        var marker = UiFactory.CreateImage(view.ShopButton.Transform, "ShopNotification", UiLook.Alert, UiSprite.Circle);
        marker.RaycastTarget = false;
        marker.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(64, 64));
        UiLook.Text(marker.Transform, "Mark", "!", 48f, Color.White);
        view.ShopNotification = marker.GameObject;
        marker.GameObject.SetActive(false);

        // The dim that comes over the main buttons while the settings panel is open.
        var dim = UiFactory.CreateImage(root.Transform, "MainButtonsDim", new Color(0f, 0f, 0f, 0f));
        view.MainButtonsFader = dim.GameObject.AddComponent<FaderImage>();
        view.MainButtonsFader.TargetImage = dim;
        view.MainButtonsFader.MaxColor = new Color(0.02f, 0.04f, 0.12f, 0.55f);
        dim.GameObject.SetActive(false);

        // In a wide window the wallet keeps to the road's width, as on the HUD.
        var column = UiFactory.CreateNode(root.Transform, "WalletColumn");
        column.GameObject.AddComponent<RoadColumn>();
        view.Wallet = WalletCounterTemplate.Build(column.Transform, 80f, new Vector2(300, 100));
        // What the run paid, on a dark pill that reads over the finish's shower of shards.
        var earnings = UiFactory.CreateImage(root.Transform, "RunEarnings", new Color(0.05f, 0.08f, 0.2f, 0.55f), UiSprite.RoundedRect);
        earnings.CornerRadius = 36f;
        earnings.RaycastTarget = false;
        // Clear of the stage button's focus ring below and of the finish score's digits above.
        earnings.RectTransform.Place(Center, new Vector2(0, 90), new Vector2(640, 68));
        view.RunEarnings = UiLook.Text(earnings.Transform, "Text", "", 50f, Color.White);
        view.RunEarnings.RichText = true;
        view.RunEarnings.RectTransform.Stretch();
        view.RunEarningsPanel = earnings.GameObject;
        earnings.GameObject.SetActive(false);

        // Why a run was lost, where the finish score stands after a finished one.
        var loss = UiFactory.CreateImage(root.Transform, "LossCause", new Color(0.05f, 0.08f, 0.2f, 0.7f), UiSprite.RoundedRect);
        loss.CornerRadius = 40f;
        loss.RaycastTarget = false;
        // Between the top-score card and what the run paid, with a clear gap to each.
        loss.RectTransform.Place(Center, new Vector2(0, 250), new Vector2(1000, 170));
        view.LossCause = UiLook.Text(loss.Transform, "Text", "", 46f, Color.White);
        view.LossCause.RichText = true;
        view.LossCause.RectTransform.Stretch();
        view.LossCause.RectTransform.SizeDelta = new Vector2(-40, -16);
        view.LossCausePanel = loss.GameObject;
        loss.GameObject.SetActive(false);

        ProgressMenuTemplate.BuildButtons(view, root.Transform);
        // The settings panel is modal: the dim covers everything of the menu but the panel, the wallet too.
        dim.Transform.SetAsLastSibling();
        view.SettingsUiView = BuildSettings(root.Transform);
        ProgressMenuTemplate.BuildPanels(view, root.Transform);
        return view;
    });

    private static SettingsUiView BuildSettings(Transform parent)
    {
        // Opaque, so the top-score card behind does not show through the switches.
        var panel = UiFactory.CreateImage(parent, "Settings", Color.White, UiSprite.RoundedRect);
        panel.CornerRadius = 56f;
        panel.RectTransform.Place(Center, new Vector2(0, 20), new Vector2(820, 1340));
        var settings = panel.GameObject.AddComponent<SettingsUiView>();

        var title = UiLook.Text(panel.Transform, "Title", "Settings", 84f, UiLook.Ink);
        title.RectTransform.Place(Top, new Vector2(0, -85), new Vector2(700, 120));

        (settings.SoundToggle, settings.DisabledSoundIcon) = Switch(panel.Transform, "SoundToggle", "SOUND", 400f);
        (settings.MusicToggle, settings.DisabledMusicIcon) = Switch(panel.Transform, "MusicToggle", "MUSIC", 240f);

        settings.VibrationButtonSwitch = UiLook.PillButton(panel.Transform, "VibrationButtonSwitch", "VIBRATION", UiLook.SettingsTeal, new Vector2(560, 140), 60f);
        settings.VibrationButtonSwitch.RectTransform.AnchoredPosition = new Vector2(0, 80);
        settings.DisabledVibrationIcon = OffIcon(settings.VibrationButtonSwitch.Transform, "DisabledVibrationIcon");

        var caption = UiLook.Text(panel.Transform, "SensitivityCaption", "Steering", 56f, UiLook.Ink);
        // The ghost of the best attempt at a level, raced on the next attempt.
        (settings.GhostToggle, settings.DisabledGhostIcon) = Switch(panel.Transform, "GhostToggle", "GHOST", -80f);

        caption.RectTransform.Place(Center, new Vector2(-110, -215), new Vector2(420, 80));
        settings.SensitivityValue = UiLook.Text(panel.Transform, "SensitivityValue", "x1.00", 56f, UiLook.Ink);
        settings.SensitivityValue.RectTransform.Place(Center, new Vector2(200, -215), new Vector2(220, 80));
        settings.SensitivitySlider = Slider(panel.Transform, new Vector2(0, -305));

        settings.CloseButton = UiLook.PillButton(panel.Transform, "CloseButton", "CLOSE", UiLook.NextBlue, new Vector2(360, 130), 56f);
        settings.CloseButton.RectTransform.Place(Bottom, new Vector2(0, 100), new Vector2(360, 130));
        panel.GameObject.SetActive(false);
        return settings;
    }

    // A pill that flips on a click or Enter; the red "OFF" badge shows while it is off, the green "ON" one while it is on.
    private static (CustomToggle Toggle, Image OffIcon) Switch(Transform parent, string name, string text, float y)
    {
        var size = new Vector2(560, 140);
        var image = UiFactory.CreateImage(parent, name, UiLook.SettingsTeal, UiSprite.RoundedRect);
        image.CornerRadius = size.Y * 0.5f;
        image.RectTransform.Place(Center, new Vector2(0, y), size);
        UiLook.Text(image.Transform, "Text", text, 60f, Color.White);
        var toggle = image.GameObject.AddComponent<CustomToggle>();
        toggle.TargetGraphic = image;
        toggle.SetIsOnWithoutNotify(true);
        return (toggle, OffIcon(image.Transform, "Disabled" + text[0] + text[1..].ToLowerInvariant() + "Icon"));
    }

    private static Image OffIcon(Transform parent, string name)
    {
        var icon = Badge(parent, name, UiLook.Alert, Color.White, "Off", "OFF");
        icon.GameObject.SetActive(false);
        // White with green letters: a green face would hardly show on the teal pill.
        var on = Badge(parent, "OnIcon", Color.White, Color.Hex("#15803D"), "On", "ON");
        var mirror = parent.GameObject.AddComponent<OnBadge>();
        mirror.Off = icon.GameObject;
        mirror.On = on.GameObject;
        return icon;
    }

    private static Image Badge(Transform parent, string name, Color color, Color textColor, string labelName, string text)
    {
        var icon = UiFactory.CreateImage(parent, name, color, UiSprite.Circle);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(70, 70));
        UiLook.Text(icon.Transform, labelName, text, 24f, textColor);
        return icon;
    }

    // A rounded track with a filled part and a round handle; the slider's own rect takes the drags.
    private static CustomSlider Slider(Transform parent, Vector2 position)
    {
        var track = UiFactory.CreateImage(parent, "SensitivitySlider", new Color(0.12f, 0.16f, 0.29f, 0.18f), UiSprite.RoundedRect);
        track.CornerRadius = 22f;
        track.RectTransform.Place(Center, position, new Vector2(600, 44));
        var fill = UiFactory.CreateImage(track.Transform, "Fill", UiLook.SettingsTeal, UiSprite.RoundedRect);
        fill.CornerRadius = 22f;
        fill.RaycastTarget = false;
        var handle = UiFactory.CreateImage(track.Transform, "Handle", Color.White, UiSprite.Circle);
        handle.RectTransform.SizeDelta = new Vector2(84, 40);
        var ring = UiFactory.CreateImage(handle.Transform, "Ring", UiLook.SettingsTeal, UiSprite.Circle);
        ring.RectTransform.SizeDelta = new Vector2(-22, -22);
        ring.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<CustomSlider>();
        slider.TargetGraphic = handle;
        slider.fillRect = fill.RectTransform;
        slider.handleRect = handle.RectTransform;
        return slider;
    }
}
