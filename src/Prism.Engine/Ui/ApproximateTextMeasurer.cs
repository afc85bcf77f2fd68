namespace Prism.Engine.Ui;

/// <summary>
/// A font-free measurer for headless runs and tests: a fixed advance per character class (narrow, normal,
/// wide, space) as a fraction of the size, and a line height of 1.2 x size. Deterministic on every machine.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public const float LineHeightFactor = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var units = 0f;
        foreach (var c in text) units += Advance(c);
        return units * fontSize * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    /// <summary>Advance of one character in font-size units.</summary>
    public static float Advance(char c) => c switch
    {
        ' ' => 0.3f,
        'i' or 'l' or 'j' or 't' or 'f' or 'r' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.3f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
        _ => 0.55f,
    };
}
