namespace Prism.Engine.Ui;

/// <summary>
/// Measures text in the font the backend draws with. Sizes and results are in screen pixels. Text layout
/// is cached until a label's text, size or rect changes, so a backend may allocate a string per call.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> drawn at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance between two lines' tops at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize);
}
