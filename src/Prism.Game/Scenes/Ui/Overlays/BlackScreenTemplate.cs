using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Screens.Overlays;

namespace Prism.Game.Scenes.Ui.Overlays;

/// <summary>
/// An opaque black image over the whole canvas. It starts letting the pointer through; while a fade has it mostly
/// dark it catches the pointer (see <see cref="BlackScreenView.CatchesPointerFrom"/>), so a level that is already
/// running under the second half of the fade out can be steered, but a button still hidden cannot be pressed.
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
