using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Screens.Pause;
using Prism.WindowFlow.Selectables;

namespace Prism.Game.Scenes.Ui;

/// <summary>
/// The pause overlay: a dim over the whole frozen scene, a card titled "Paused" with Resume, Restart and
/// Main menu stacked large enough for a thumb, and the count-in number in the middle of the screen.
/// </summary>
public static class PauseTemplate
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static readonly Template<PauseView> Template = new("Pause", (scene, parent) =>
    {
        var root = parent != null ? UiFactory.CreateNode(parent, "Pause") : RectTransform.Of(scene.CreateGameObject("Pause")).Stretch();
        root.Stretch();
        var view = root.GameObject.AddComponent<PauseView>();

        view.Backdrop = UiFactory.CreateImage(root.Transform, "Backdrop", new Color(0.02f, 0.04f, 0.12f, 0.55f));
        view.Backdrop.RectTransform.Stretch();

        var card = UiFactory.CreateImage(root.Transform, "Menu", Color.White, UiSprite.RoundedRect);
        card.CornerRadius = 56f;
        card.RectTransform.Place(Center, new Vector2(0, -40), new Vector2(780, 960));
        view.Menu = card.GameObject;
        var title = UiLook.Text(card.Transform, "Title", "Paused", 96f, UiLook.Ink);
        title.RectTransform.Place(Top, new Vector2(0, -100), new Vector2(700, 140));

        view.ResumeButton = Button(card.Transform, "ResumeButton", "RESUME", UiLook.PlayGreen, 100f);
        view.RestartButton = Button(card.Transform, "RestartButton", "RESTART", UiLook.RestartOrange, -90f);
        view.MainMenuButton = Button(card.Transform, "MainMenuButton", "MAIN MENU", UiLook.NextBlue, -280f);

        view.CountIn = UiLook.Text(root.Transform, "CountIn", "3", 400f, Color.White);
        view.CountIn.RectTransform.Place(Center, new Vector2(0, 80), new Vector2(600, 500));
        view.CountIn.GameObject.SetActive(false);
        return view;
    });

    private static CustomButton Button(Transform parent, string name, string text, Color color, float y)
    {
        var size = new Vector2(560, 160);
        var image = UiFactory.CreateImage(parent, name, color, UiSprite.RoundedRect);
        image.CornerRadius = size.Y * 0.5f;
        image.RectTransform.Place(Center, new Vector2(0, y), size);
        var button = image.GameObject.AddComponent<CustomButton>();
        button.TargetGraphic = image;
        // The overlay comes up under a pointer at rest (often where Play was clicked, over Restart): a hover that
        // selected would take the keys' Enter off Resume and restart the run.
        button.pointerEnterSelecting = false;
        UiLook.Text(image.Transform, "Text", text, 64f, Color.White);
        return button;
    }
}
