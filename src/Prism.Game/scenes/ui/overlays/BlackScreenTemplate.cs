using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.Game;

/// <summary>An opaque black image over the whole canvas; it catches the pointer while it is up.</summary>
public static class BlackScreenTemplate
{
    public static readonly Template<BlackScreenView> Template = new("BlackScreen", (scene, parent) =>
    {
        var node = parent != null ? UiFactory.CreateNode(parent, "BlackScreen") : RectTransform.Of(scene.CreateGameObject("BlackScreen")).Stretch();
        var view = node.GameObject.AddComponent<BlackScreenView>();
        view.image = node.GameObject.AddComponent<Image>();
        view.image.Color = Color.Black;
        return view;
    });
}
