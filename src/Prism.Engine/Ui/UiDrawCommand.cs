using System.Numerics;

namespace Prism.Engine.Ui;

public enum UiDrawKind : byte
{
    /// <summary>A rectangle-shaped image: sprite, colour, corner radius, fill.</summary>
    Rect,
    /// <summary>A run of text in one style: its top-left position, pixel size, colour and string.</summary>
    Text,
    /// <summary>From here on, clip to <see cref="UiDrawCommand.Rect"/> (or nothing when ClipEnabled is false).</summary>
    Clip,
}

/// <summary>
/// One flat draw command in screen pixels (origin top-left). Colours already carry the inherited alpha and
/// the selectable tint, so a backend draws them as they are.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    /// <summary>Rect: the whole image; Text: the run's box (top-left = where to draw); Clip: the clip rect.</summary>
    public UiRect Rect;
    public Color Color;
    public UiSprite Sprite;
    /// <summary>Corner radius in pixels for rounded rects.</summary>
    public float CornerRadius;
    /// <summary>When above 0, only an outline this many pixels wide is drawn, inside the rect (rects, rounded rects, circles).</summary>
    public float OutlineWidth;
    public ImageType ImageType;
    public FillMethod FillMethod;
    public FillOrigin FillOrigin;
    /// <summary>0..1; only meaningful when <see cref="ImageType"/> is Filled.</summary>
    public float FillAmount;
    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise;
    /// <summary>Text: the run's characters, owned by the label that emitted it and valid until it lays out again.</summary>
    public ReadOnlyMemory<char> Chars;
    /// <summary>The run as a string (for inspection; drawing reads <see cref="Chars"/>).</summary>
    public string? Text
    {
        readonly get => Kind == UiDrawKind.Text ? Chars.ToString() : null;
        set => Chars = value.AsMemory();
    }
    /// <summary>Font size in pixels.</summary>
    public float FontSize;
    public bool Bold;
    public bool ClipEnabled;
    /// <summary>The graphic that emitted the command (none for clip changes).</summary>
    public Graphic? Source;

    public Vector2 Position => Rect.Min;

    /// <summary>
    /// For linear fills, the part of <see cref="Rect"/> that is shown (a backend can clip the sprite to it);
    /// the whole rect otherwise.
    /// </summary>
    public UiRect FilledRect
    {
        get
        {
            if (ImageType != ImageType.Filled) return Rect;
            var f = Math.Clamp(FillAmount, 0f, 1f);
            return FillMethod switch
            {
                FillMethod.Horizontal when FillOrigin == FillOrigin.Right =>
                    new UiRect(Rect.XMax - Rect.Width * f, Rect.Y, Rect.Width * f, Rect.Height),
                FillMethod.Horizontal => new UiRect(Rect.X, Rect.Y, Rect.Width * f, Rect.Height),
                // Screen y points down: filling from the bottom keeps the lower edge.
                FillMethod.Vertical when FillOrigin == FillOrigin.Top => new UiRect(Rect.X, Rect.Y, Rect.Width, Rect.Height * f),
                FillMethod.Vertical => new UiRect(Rect.X, Rect.YMax - Rect.Height * f, Rect.Width, Rect.Height * f),
                _ => Rect,
            };
        }
    }
}
