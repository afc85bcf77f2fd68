using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Screens.Overlays;

namespace Prism.Game.Scenes.Ui.Overlays;

/// <summary>The focus backdrop: a root with a canvas node of its own holding a transparent black image.</summary>
public static class FocusViewTemplate
{
    /// <summary>Above the level UI (order 0), below the nodes it lifts (2 and up).</summary>
    public const int BackdropSortingOrder = 1;

    public static readonly Template<FocusView> Template = new("FocusView", (scene, parent) =>
    {
        var root = parent != null ? UiFactory.CreateNode(parent, "FocusView") : RectTransform.Of(scene.CreateGameObject("FocusView")).Stretch();
        var view = root.GameObject.AddComponent<FocusView>();
        var canvasNode = UiFactory.CreateNode(root.Transform, "Backdrop Canvas");
        var canvas = canvasNode.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = BackdropSortingOrder;
        canvasNode.GameObject.AddComponent<GraphicRaycaster>();
        view.canvas = canvasNode.GameObject;
        view.image = UiFactory.CreateImage(canvasNode.Transform, "Backdrop", new Color(0f, 0f, 0f, 0f));
        return view;
    });
}
