using Prism.Engine.Ui;

namespace Prism.Engine.Raylib;

/// <summary>Lets the UI lay text out with the same font the window draws it in.</summary>
internal sealed class RaylibTextMeasurer(TextRenderer text) : ITextMeasurer
{
    /// <summary>Line pitch as a multiple of the font size; the drawer centres each run in it.</summary>
    public const float LineSpacing = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> value, float fontSize, bool bold) => text.Measure(value, fontSize, bold).X;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
