namespace Prism.Engine.Animation;

/// <summary>A float over time through keys joined by straight lines; it holds the end values outside the keys.</summary>
public sealed class AnimationCurve
{
    private readonly (float Time, float Value)[] _keys;

    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public int KeyCount => _keys.Length;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float Length => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        var i = 0;
        while (time >= keys[i + 1].Time) i++;
        var (t0, v0) = keys[i];
        var (t1, v1) = keys[i + 1];
        return v0 + (v1 - v0) * ((time - t0) / (t1 - t0));
    }
}
