using System.Numerics;
using Prism.Engine;

namespace Prism.Kit.Util;

/// <summary>Random numbers from the engine's global generator (seeded by --seed): float ranges include both ends.</summary>
public sealed class EngineRandomProvider : IRandomProvider
{
    public float Value => EngineRandom.Value;

    public int Range(int min, int max) => EngineRandom.Range(min, max);

    public float Range(float min, float max) => EngineRandom.Range(min, max);

    /// <summary>A uniform point inside the unit circle.</summary>
    public Vector2 GetNormalizedVector2() => EngineRandom.InsideUnitCircle;
}
