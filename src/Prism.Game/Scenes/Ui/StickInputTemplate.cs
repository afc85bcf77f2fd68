using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Screens.Hud;

namespace Prism.Game.Scenes.Ui;

/// <summary>
/// The steering tutorial: a left and a right arrow on either side of the character and the hint on a dark pill
/// under it, at the bottom of the screen where the character flies, clear of the lines coming down.
/// </summary>
public static class StickInputTemplate
{
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static readonly Template<StickInputView> Template = new("StickInput", (scene, parent) =>
    {
        var root = parent != null ? UiFactory.CreateNode(parent, "StickInput") : RectTransform.Of(scene.CreateGameObject("StickInput")).Stretch();
        var view = root.GameObject.AddComponent<StickInputView>();

        var arrows = UiFactory.CreateNode(root.Transform, "TutorialArrows");
        arrows.Place(Bottom, new Vector2(0, 140), new Vector2(1000, 420));
        view.TutorialArrows = arrows.GameObject;

        view.LeftArrow = Arrow(arrows.Transform, "LeftArrow", UiSprite.ArrowLeft, -330f);
        view.RightArrow = Arrow(arrows.Transform, "RightArrow", UiSprite.ArrowRight, 330f);

        var pill = UiFactory.CreateImage(arrows.Transform, "HintBackdrop", new Color(0.05f, 0.08f, 0.2f, 0.6f), UiSprite.RoundedRect);
        pill.CornerRadius = 45f;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(Bottom, new Vector2(0, 0), new Vector2(980, 90));
        var hint = UiLook.Text(pill.Transform, "Hint", StickInputView.Hint, 44f, Color.White);
        hint.RaycastTarget = false;
        hint.Wrap = false;
        return view;
    });

    private static RectTransform Arrow(Transform parent, string name, UiSprite sprite, float x)
    {
        var image = UiFactory.CreateImage(parent, name, new Color(1f, 1f, 1f, 0.92f), sprite);
        image.RaycastTarget = false;
        image.RectTransform.Place(Center, new Vector2(x, 40), new Vector2(170, 170));
        return image.RectTransform;
    }
}
