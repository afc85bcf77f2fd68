using Prism.Engine;

namespace Prism.Bench.Showcase;

/// <summary>The four play colours as the showcase paints them: bright and far apart in hue.</summary>
internal static class ShowcasePalette
{
    public static readonly Color Blue = new(0.16f, 0.45f, 1f);
    public static readonly Color Red = new(1f, 0.22f, 0.27f);
    public static readonly Color Green = new(0.18f, 0.85f, 0.36f);
    public static readonly Color Yellow = new(1f, 0.84f, 0.12f);

    public static readonly Color[] PlayColors = [Blue, Red, Green, Yellow];
}
