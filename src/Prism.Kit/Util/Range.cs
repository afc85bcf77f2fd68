/*
 * Holds two float limits; the provider passed to Random picks between them and decides whether max
 * can come up.
 */
namespace Prism.Kit.Util;

/// <summary>A span of floats to draw from.</summary>
public struct Range
{
    public float min;
    public float max;

    public Range(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly float Random(IRandomProvider randomProvider) => randomProvider.Range(min, max);

    public override readonly string ToString() => $"[{min}, {max}]";
}
