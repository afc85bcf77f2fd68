using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Player;

namespace Prism.Game.Scenes.Templates;

/// <summary>The full-screen touch surface: an invisible image over the whole canvas that takes every press and drag.</summary>
public static class TouchpadTemplate
{
    public static readonly Template<TouchpadView> Template = new("Touchpad", (scene, parent) =>
    {
        var node = parent != null ? UiFactory.CreateNode(parent, "Touchpad") : RectTransform.Of(scene.CreateGameObject("Touchpad"));
        node.Stretch();
        node.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        return node.GameObject.AddComponent<TouchpadView>();
    });
}
