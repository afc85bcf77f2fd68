/*
 * Collects the colours and the label and button helpers that the menu, tutorial and wallet
 * templates draw on. The helpers create elements through UiFactory and style them; placing a
 * button is left to the caller, who also adjusts details such as alignment after the call.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.Game.Scenes.Ui;

/// <summary>The screens' palette and the few shapes they share: bright, flat colours on white text.</summary>
public static class UiLook
{
    /// <summary>
    /// Dark text colour for light surfaces such as the menu panels and the wallet pills.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#1E2A4A");
    public static readonly Color Card = new(1f, 1f, 1f, 0.92f);
    public static readonly Color PlayGreen = Color.Hex("#22C55E");
    public static readonly Color RestartOrange = Color.Hex("#FF8A1F");
    public static readonly Color NextBlue = Color.Hex("#3B82F6");
    public static readonly Color ShopPink = Color.Hex("#EC4899");
    public static readonly Color SettingsTeal = Color.Hex("#14B8A6");
    public static readonly Color Alert = Color.Hex("#EF4444");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color Shade = new(0.05f, 0.08f, 0.2f, 0.3f);

    /// <summary>A round button of <paramref name="diameter"/> canvas units: a white ring around a coloured face with a bold caption.</summary>
    public static Button RoundButton(Transform parent, string name, string text, Color color, float diameter, float fontSize)
    {
        var ring = UiFactory.CreateImage(parent, name, new Color(1f, 1f, 1f, 0.9f), UiSprite.Circle);
        ring.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter, diameter));
        var face = UiFactory.CreateImage(ring.Transform, "Face", color, UiSprite.Circle);
        // A negative size delta makes the face smaller than the ring it stretches over: 28 in all,
        // so 14 of white shows on every side. At a diameter of 200 the face is 172 across.
        face.RectTransform.SizeDelta = new Vector2(-28f, -28f);
        // Pointer hits pass through to the ring, which carries the Button, so the white edge is
        // clickable too.
        face.RaycastTarget = false;
        Text(face.Transform, "Text", text, fontSize, Color.White);
        var button = ring.GameObject.AddComponent<Button>();
        // State colours tint the face and leave the ring white.
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>A pill-shaped button with a bold caption.</summary>
    public static Button PillButton(Transform parent, string name, string text, Color color, Vector2 size, float fontSize)
    {
        var button = UiFactory.CreateButton(parent, name, text, color, size, fontSize);
        var image = (Image)button.TargetGraphic!;
        // Half the height gives fully round ends, for example 65 for a 130-high button. It is
        // computed once, so a caller that changes the height later has to set the radius again.
        image.CornerRadius = size.Y * 0.5f;
        button.GetComponentInChildren<Label>()!.Bold = true;
        return button;
    }

    /// <summary>
    /// Unlike ShopLook.Text this leaves wrapping and rich text at the label's defaults, and text is
    /// bold unless the caller says otherwise.
    /// </summary>
    public static Label Text(Transform parent, string name, string text, float fontSize, Color color, bool bold = true)
    {
        var label = UiFactory.CreateLabel(parent, name, text, fontSize);
        label.Color = color;
        label.Bold = bold;
        return label;
    }
}
