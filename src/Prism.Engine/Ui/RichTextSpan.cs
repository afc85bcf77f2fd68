namespace Prism.Engine.Ui;

/// <summary>
/// A run of text in one style, or a line break, as parsed from rich text. Sizes are kept relative so one
/// parse serves every base size: size = base x <see cref="SizeScale"/> + <see cref="SizeOffset"/> (canvas units).
/// </summary>
public readonly record struct RichTextSpan
{
    /// <summary>The run's characters; they stay valid until the label that owns them is parsed again.</summary>
    public ReadOnlyMemory<char> Chars { get; init; }
    /// <summary>The run as a string (the same string when the run came from one, a new one otherwise).</summary>
    public string Text
    {
        get => Chars.ToString();
        init => Chars = value.AsMemory();
    }
    public bool IsLineBreak { get; init; }
    public float SizeScale { get; init; }
    public float SizeOffset { get; init; }
    /// <summary>The colour tag in effect, none for the label's colour.</summary>
    public Color? Color { get; init; }
    /// <summary>The alpha tag in effect, none to keep the colour's alpha.</summary>
    public float? Alpha { get; init; }
    public bool Bold { get; init; }
    /// <summary>The alignment tag in effect, none for the label's alignment.</summary>
    public HorizontalTextAlign? Align { get; init; }
    /// <summary>The line-height tag in effect: advance = base line height x scale + offset (canvas units).</summary>
    public bool HasLineHeight { get; init; }
    public float LineHeightScale { get; init; }
    public float LineHeightOffset { get; init; }

    public float SizeFor(float baseSize) => baseSize * SizeScale + SizeOffset;
}
