using System.Numerics;

namespace Prism.Kit.Util;

/// <summary>Random numbers from a generator of its own: floats in [0, 1), so a float range never reaches max.</summary>
public sealed class SystemRandomProvider : IRandomProvider
{
    private readonly Random _random;

    public SystemRandomProvider() { _random = new Random(); }

    public SystemRandomProvider(int seed) { _random = new Random(seed); }

    public float Value => _random.NextSingle();

    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public float Range(float min, float max) => min + (max - min) * _random.NextSingle();

    /// <summary>The unit vector of two small random integers; drawn again while both are zero (no direction).</summary>
    public Vector2 GetNormalizedVector2()
    {
        while (true)
        {
            var v = new Vector2(_random.Next(-10, 11), _random.Next(-10, 11));
            if (v != Vector2.Zero) return Vector2.Normalize(v);
        }
    }
}
