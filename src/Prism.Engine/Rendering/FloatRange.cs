namespace Prism.Engine.Rendering;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> (or interpolated over a life).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);
    public float Lerp(float t) => Min + (Max - Min) * t;
}

/// <summary>A colour picked between <see cref="A"/> and <see cref="B"/> (or interpolated from A to B over a life).</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color value) => new(value, value);
    public Color Lerp(float t) => Color.LerpUnclamped(A, B, t);
}
