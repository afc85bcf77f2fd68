namespace Prism.Game.World.Config;

/// <summary>A value shaped by a curve over the level number: BaseValue + Curve(level) × CurveScale.</summary>
public sealed class CurveValueConfig
{
    public KeyedCurve? Curve { get; init; }
    public float CurveScale { get; init; } = 1f;
    public float BaseValue { get; init; }

    /// <summary>The curve is read at the level number itself, not at a normalised position.</summary>
    public float GetSumValue(int upgradeLevel) => BaseValue + Curve!.Evaluate(upgradeLevel) * CurveScale;
}
