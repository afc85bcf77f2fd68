using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Screens.Overlays;

namespace Prism.Game.Scenes.Ui.Overlays;

/// <summary>
/// An opaque black image over the whole canvas. It only hides: the pointer passes through, so a level that is
/// already running under the fade out can be steered.
/// </summary>
public static class BlackScreenTemplate
{
    public static readonly Template<BlackScreenView> Template = new("BlackScreen", (scene, parent) =>
    {
        var node = parent != null ? UiFactory.CreateNode(parent, "BlackScreen") : RectTransform.Of(scene.CreateGameObject("BlackScreen")).Stretch();
        var view = node.GameObject.AddComponent<BlackScreenView>();
        view.image = node.GameObject.AddComponent<Image>();
        view.image.Color = Color.Black;
        view.image.RaycastTarget = false;
        return view;
    });
}
