using System.Numerics;

namespace Prism.Engine;

/// <summary>
/// The engine's global random source. One generator per thread: the game runs on one main thread, so
/// <c>--seed</c> seeds every draw of a run, while tests on other threads never disturb each other's sequence.
/// </summary>
public static class EngineRandom
{
    [ThreadStatic] private static Random? _random;

    private static Random R => _random ??= new Random();

    /// <summary>Seeds the current thread's generator; the same seed gives the same sequence of draws.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => MathF.Min(1f, (float)(R.NextDouble() * (1.0 + 1e-7)));

    /// <summary>Uniform integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            // Normal deviates give a direction uniform over the sphere.
            while (true)
            {
                var v = new Vector3(Gaussian(), Gaussian(), Gaussian());
                var len = v.Length();
                if (len > 1e-6f) return v / len;
            }
        }
    }

    /// <summary>A uniform point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = R.NextDouble() * Math.PI * 2;
            var radius = Math.Sqrt(R.NextDouble());
            return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
        }
    }

    private static float Gaussian()
    {
        var u1 = 1.0 - R.NextDouble();
        var u2 = R.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
