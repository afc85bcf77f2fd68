/*
 * Builds the main menu's object tree in code and stores the parts that change later in fields of
 * MainMenuView. The Template delegate creates the root, adds the children from the shade to the
 * wallet and earnings, and calls BuildSettings last. Parts that appear only at times (shop marker,
 * dim, earnings, settings) are built at once but left inactive, so showing them needs only a
 * switch through the view. Nothing here reads game state or attaches click handlers.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Shop.Screen;
using Prism.Game.Ui.Screens.MainMenu;

namespace Prism.Game.Scenes.Ui;

/// <summary>
/// The main menu over the waiting level: the level title, a card with the top speeds, one large round stage
/// button (Play, Restart or Next level) with the finish score above it, and the shop and settings buttons.
/// </summary>
public static class MainMenuTemplate
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so parts hung from Top take
    /// negative y offsets and parts hung from Bottom positive ones.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static readonly Template<MainMenuView> Template = new("MainMenu", (scene, parent) =>
    {
        // With a parent the menu becomes a node under it; without one it becomes a scene object of
        // its own, stretched to fill.
        var root = parent != null ? UiFactory.CreateNode(parent, "MainMenu") : RectTransform.Of(scene.CreateGameObject("MainMenu")).Stretch();
        var view = root.GameObject.AddComponent<MainMenuView>();
        view.CanvasRect = root;

        // A light shade keeps white text readable over the bright sky without hiding the level.
        var shade = UiFactory.CreateImage(root.Transform, "Shade", UiLook.Shade);
        // Decorative images here turn the raycast off so that they do not take touches meant for
        // what lies behind them.
        shade.RaycastTarget = false;

        view.LevelText = UiLook.Text(root.Transform, "LevelText", "Lvl 1", 120f, Color.White);
        view.LevelText.RectTransform.Place(Top, new Vector2(0, -170), new Vector2(900, 170));

        var card = UiFactory.CreateImage(root.Transform, "TopScoreCard", UiLook.Card, UiSprite.RoundedRect);
        card.CornerRadius = 56f;
        card.RaycastTarget = false;
        // Offsets are to the part's centre: 480 high at 400 spans 160 to 640 above the middle. The
        // finish score below it spans -55 to 135, which leaves 25 between them.
        card.RectTransform.Place(Center, new Vector2(0, 400), new Vector2(760, 480));
        view.TopScore = UiLook.Text(card.Transform, "TopScore", "", 84f, UiLook.Ink);
        view.TopScore.RectTransform.SizeDelta = new Vector2(-60, -60);

        view.FinishScore = UiLook.Text(root.Transform, "FinishScore", "0.00", 150f, UiLook.Gold);
        view.FinishScore.RectTransform.Place(Center, new Vector2(0, 40), new Vector2(900, 190));

        var buttons = UiFactory.CreateNode(root.Transform, "MainButtons");
        // This square spans -500 to -80, so it starts 25 below the finish score and ends where
        // LevelText2 begins (-545 plus half of 90). Moving or resizing one of them means checking
        // its neighbours.
        buttons.Place(Center, new Vector2(0, -290), new Vector2(420, 420));
        // The three stage buttons get no offsets of their own and share one spot in the node.
        // Nothing here picks between them; that is left to whoever uses the view.
        view.PlayButton = UiLook.RoundButton(buttons.Transform, "PlayButton", "PLAY", UiLook.PlayGreen, 400f, 96f);
        view.RestartButton = UiLook.RoundButton(buttons.Transform, "RestartButton", "RETRY", UiLook.RestartOrange, 400f, 88f);
        view.NextLevelButton = UiLook.RoundButton(buttons.Transform, "NextLevelButton", "NEXT", UiLook.NextBlue, 400f, 96f);
        view.LevelText2 = UiLook.Text(root.Transform, "LevelText2", "Lvl 1", 60f, Color.White);
        view.LevelText2.RectTransform.Place(Center, new Vector2(0, -545), new Vector2(600, 90));

        var row = UiFactory.CreateNode(root.Transform, "BottomButtons");
        row.Place(Bottom, new Vector2(0, 130), new Vector2(900, 180));
        // The group positions the pills but, with child control and forced expansion off, leaves
        // their sizes alone. Two pills of 380 and a gap of 80 take 840 of the row's 900; a third
        // would not fit.
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 80f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        view.ShopButton = UiLook.PillButton(row.Transform, "ShopButton", "SHOP", UiLook.ShopPink, new Vector2(380, 170), 64f);
        view.SettingsOpenButton = UiLook.PillButton(row.Transform, "SettingsOpenButton", "SETTINGS", UiLook.SettingsTeal, new Vector2(380, 170), 56f);

        var marker = UiFactory.CreateImage(view.ShopButton.Transform, "ShopNotification", UiLook.Alert, UiSprite.Circle);
        marker.RaycastTarget = false;
        // Hangs from the button's top-right corner: the centre is 20 inside and the radius is 32,
        // so the badge sticks out by 12 on both sides.
        marker.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(64, 64));
        UiLook.Text(marker.Transform, "Mark", "!", 48f, Color.White);
        // The view gets the whole object, not the image, so the disc and its exclamation mark are
        // switched together.
        view.ShopNotification = marker.GameObject;
        marker.GameObject.SetActive(false);

        // The dim that comes over the main buttons while the settings panel is open.
        var dim = UiFactory.CreateImage(root.Transform, "MainButtonsDim", new Color(0f, 0f, 0f, 0f));
        // The image starts with alpha 0 and inactive; MaxColor gives the fader its end colour, a
        // dark blue at 0.55 alpha.
        view.MainButtonsFader = dim.GameObject.AddComponent<FaderImage>();
        view.MainButtonsFader.TargetImage = dim;
        view.MainButtonsFader.MaxColor = new Color(0.02f, 0.04f, 0.12f, 0.55f);
        dim.GameObject.SetActive(false);

        view.Wallet = WalletCounterTemplate.Build(root.Transform, 80f, new Vector2(300, 100));
        // What the run paid, on a dark pill that reads over the finish's shower of shards.
        var earnings = UiFactory.CreateImage(root.Transform, "RunEarnings", new Color(0.05f, 0.08f, 0.2f, 0.55f), UiSprite.RoundedRect);
        earnings.CornerRadius = 36f;
        earnings.RaycastTarget = false;
        earnings.RectTransform.Place(Center, new Vector2(0, 150), new Vector2(640, 72));
        view.RunEarnings = UiLook.Text(earnings.Transform, "Text", "", 50f, Color.White);
        // Lets the text set later carry markup, for instance to colour part of the line.
        view.RunEarnings.RichText = true;
        view.RunEarnings.RectTransform.Stretch();
        // The pill is handed out beside its label, so hiding it takes the text along and leaves no
        // empty background.
        view.RunEarningsPanel = earnings.GameObject;
        earnings.GameObject.SetActive(false);

        // Created after the dim, which is meant to cover the main buttons but not this panel. Keep
        // that order when adding parts.
        view.SettingsUiView = BuildSettings(root.Transform);
        return view;
    });

    /// <summary>
    /// Puts the view component on the panel itself, so switching that object opens or closes all of
    /// the settings at once.
    /// </summary>
    private static SettingsUiView BuildSettings(Transform parent)
    {
        var panel = UiFactory.CreateImage(parent, "Settings", UiLook.Card, UiSprite.RoundedRect);
        panel.CornerRadius = 56f;
        panel.RectTransform.Place(Center, Vector2.Zero, new Vector2(820, 640));
        var settings = panel.GameObject.AddComponent<SettingsUiView>();

        var title = UiLook.Text(panel.Transform, "Title", "Settings", 84f, UiLook.Ink);
        // The panel reaches 320 above and below its centre. The title ends at 170 and the close
        // button starts at -145, which leaves the space between them for the vibration switch.
        title.RectTransform.Place(Top, new Vector2(0, -90), new Vector2(700, 120));

        settings.VibrationButtonSwitch = UiLook.PillButton(panel.Transform, "VibrationButtonSwitch", "VIBRATION", UiLook.SettingsTeal, new Vector2(560, 150), 60f);
        settings.VibrationButtonSwitch.RectTransform.AnchoredPosition = new Vector2(0, 20);
        settings.DisabledVibrationIcon = UiFactory.CreateImage(settings.VibrationButtonSwitch.Transform, "DisabledVibrationIcon", UiLook.Alert, UiSprite.Circle);
        settings.DisabledVibrationIcon.RaycastTarget = false;
        settings.DisabledVibrationIcon.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(70, 70));
        UiLook.Text(settings.DisabledVibrationIcon.Transform, "Off", "OFF", 24f, Color.White);
        // Starts hidden, so the switch reads as vibration on until the icon is activated.
        settings.DisabledVibrationIcon.GameObject.SetActive(false);

        settings.CloseButton = UiLook.PillButton(panel.Transform, "CloseButton", "CLOSE", UiLook.NextBlue, new Vector2(360, 130), 56f);
        // Place sets the size again while moving the button to the bottom anchor, so change the
        // size here as well as in the line above.
        settings.CloseButton.RectTransform.Place(Bottom, new Vector2(0, 110), new Vector2(360, 130));
        panel.GameObject.SetActive(false);
        return settings;
    }
}
