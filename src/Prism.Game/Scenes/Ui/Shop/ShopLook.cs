/*
 * Holds the colours of the shop and three helpers that wrap UiFactory with the shop's defaults for
 * labels, buttons and dimming layers. The row and screen templates build on them and then override
 * single properties where they need something else. The wallet counter outside the shop also takes
 * its star and gem colours from here.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Scenes.Templates;
using Prism.Game.Shop.Screen;

namespace Prism.Game.Scenes.Ui.Shop;

/// <summary>The shop's palette and the small building blocks its templates share.</summary>
public static class ShopLook
{
    public static readonly Color Ink = new(0.11f, 0.13f, 0.27f);
    public static readonly Color Card = new(0.96f, 0.96f, 1f);
    public static readonly Color Row = Color.White;
    public static readonly Color Pale = new(0.86f, 0.87f, 0.97f);
    public static readonly Color Buy = LevelLook.Blue;
    /// <summary>
    /// Besides the equip button this colours the equipped mark and the YES answer of the purchase
    /// question.
    /// </summary>
    public static readonly Color Equip = LevelLook.Green;
    public static readonly Color No = LevelLook.Red;
    public static readonly Color Refused = new(0.85f, 0.1f, 0.16f);
    public static readonly Color Star = new(1f, 0.76f, 0.1f);
    public static readonly Color Gem = new(0.2f, 0.78f, 0.95f);
    /// <summary>
    /// Alpha is 0 on purpose: this is the faded-out state, and Fader swaps in its own alpha for the
    /// faded-in one.
    /// </summary>
    public static readonly Color Dim = new(0.06f, 0.08f, 0.18f, 0f);

    public static Label Text(Transform parent, string name, string text, float size, Color color,
        HorizontalTextAlign alignment = HorizontalTextAlign.Center)
    {
        var label = UiFactory.CreateLabel(parent, name, text, size, alignment);
        // Lets captions carry markup such as the <b> tags in the shop's title and tabs, which
        // would otherwise show as plain characters.
        label.RichText = true;
        label.Color = color;
        // Long text stays on one line; a caller that needs several lines turns Wrap back on, as
        // the purchase question does.
        label.Wrap = false;
        return label;
    }

    /// <summary>A rounded button with a bold white caption; disabled it turns pale.</summary>
    public static Button Button(Transform parent, string name, string caption, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, float fontSize = 52f)
    {
        var button = UiFactory.CreateButton(parent, name, caption, color, size, fontSize);
        button.RectTransform.Place(anchor, position, size);
        var label = button.GameObject.GetComponentInChildren<Label>()!;
        label.RichText = true;
        label.Bold = true;
        label.Color = Color.White;
        // The with expression replaces just the disabled colour and keeps the button's other state
        // colours.
        button.Colors = button.Colors with { DisabledColor = new Color(1f, 1f, 1f, 0.4f) };
        return button;
    }

    /// <summary>A dimming image over its parent, faded out (hidden) at first.</summary>
    public static FaderImage Fader(Transform parent, string name, float alpha, float time, UiSprite sprite = UiSprite.None)
    {
        var image = UiFactory.CreateImage(parent, name, Dim, sprite);
        var fader = image.GameObject.AddComponent<FaderImage>();
        fader.TargetImage = image;
        fader.MinColor = Dim;
        // Both ends share one hue and differ in alpha alone, so a fader made with 0.35 runs
        // between 0 and 0.35 without a colour shift.
        fader.MaxColor = Dim with { A = alpha };
        fader.time = time;
        // Starts inactive, so the layer has to be activated before a fade can be seen.
        image.GameObject.SetActive(false);
        return fader;
    }
}
