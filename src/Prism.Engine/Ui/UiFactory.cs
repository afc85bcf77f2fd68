using System.Numerics;

namespace Prism.Engine.Ui;

/// <summary>Short-hands for building UI in code: a canvas with a raycaster, nodes, images, labels, buttons.</summary>
public static class UiFactory
{
    /// <summary>A root object with a canvas and a graphic raycaster.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortingOrder = 0)
    {
        var go = scene.CreateGameObject(name);
        RectTransform.Of(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An empty UI node that fills its parent.</summary>
    public static RectTransform CreateNode(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static Image CreateImage(Transform parent, string name, Color color, UiSprite sprite = UiSprite.None)
    {
        var rect = CreateNode(parent, name);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Label CreateLabel(Transform parent, string name, string text, float fontSize = 48f,
        HorizontalTextAlign alignment = HorizontalTextAlign.Center)
    {
        var rect = CreateNode(parent, name);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.VerticalAlignment = VerticalTextAlign.Middle;
        return label;
    }

    /// <summary>A button: a rounded background image that the button tints, with a centred label child.</summary>
    public static Button CreateButton(Transform parent, string name, string text, Color color, Vector2 size, float fontSize = 56f)
    {
        var background = CreateImage(parent, name, color, UiSprite.RoundedRect);
        background.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        CreateLabel(background.Transform, "Text", text, fontSize);
        return button;
    }
}
