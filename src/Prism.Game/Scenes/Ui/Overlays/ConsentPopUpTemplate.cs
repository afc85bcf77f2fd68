/*
 * Builds the consent dialog's nodes and returns their ConsentPopUpTarget with the canvas group,
 * title, both buttons and pointer block already assigned. The root hangs under the given parent,
 * or is a new stretched scene object when there is none. The title is empty and the group's alpha
 * is 0, so nothing shows until both are set.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Screens.Overlays;
using Prism.WindowFlow.Selectables;

namespace Prism.Game.Scenes.Ui.Overlays;

/// <summary>A dimmed panel with the question and two buttons, No on the left; starts transparent.</summary>
public static class ConsentPopUpTemplate
{
    public static readonly Template<ConsentPopUpTarget> Template = new("ConsentPopUp", (scene, parent) =>
    {
        var root = parent != null ? UiFactory.CreateNode(parent, "ConsentPopUp") : RectTransform.Of(scene.CreateGameObject("ConsentPopUp")).Stretch();
        var view = root.GameObject.AddComponent<ConsentPopUpTarget>();
        view.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        view.canvasGroup.Alpha = 0f;
        UiFactory.CreateImage(root.Transform, "Dim", new Color(0f, 0f, 0f, 0.6f));

        var panel = UiFactory.CreateImage(root.Transform, "Panel", Color.Hex("#2B2F4A"), UiSprite.RoundedRect);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 620f));
        view.Title = UiFactory.CreateLabel(panel.Transform, "Title", "", 64f);
        view.Title.RichText = true;
        // Takes the panel's upper 60%: 0.6 * 620 - 40 = 332 high and 860 - 80 = 780 wide, which
        // ends above the buttons' tops.
        view.Title.RectTransform.Set(new Vector2(0f, 0.4f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-80f, -40f));

        view.No = Button(panel.Transform, "No", "NO", Color.Hex("#D9534F"), new Vector2(-200f, -180f));
        view.Yes = Button(panel.Transform, "Yes", "YES", Color.Hex("#5CB85C"), new Vector2(200f, -180f));

        // Created last, so it lies over the panel and its buttons; while active, this invisible
        // image takes the presses meant for them. It starts inactive, leaving them clickable.
        var block = UiFactory.CreateImage(root.Transform, "BlockMouse", new Color(0f, 0f, 0f, 0f));
        view.blockMouse = block.GameObject;
        view.blockMouse.SetActive(false);
        return view;
    });

    private static CustomButton Button(Transform parent, string name, string text, Color color, Vector2 position)
    {
        var image = UiFactory.CreateImage(parent, name, color, UiSprite.RoundedRect);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), position, new Vector2(320f, 150f));
        var button = image.GameObject.AddComponent<CustomButton>();
        button.TargetGraphic = image;
        UiFactory.CreateLabel(image.Transform, "Text", text, 60f).Bold = true;
        return button;
    }
}
