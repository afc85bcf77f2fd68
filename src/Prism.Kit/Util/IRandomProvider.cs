using System.Numerics;

namespace Prism.Kit.Util;

/// <summary>A source of uniform random numbers.</summary>
public interface IRandomProvider
{
    float Value { get; }

    /// <summary>An integer in [min, max), max excluded.</summary>
    int Range(int min, int max);

    float Range(float min, float max);

    /// <summary>A random direction or point of length at most one.</summary>
    Vector2 GetNormalizedVector2();
}
