namespace Prism.Engine.Animation;

/// <summary>What a clip does past its end.</summary>
public enum WrapMode { Clamp = 0, Loop = 1 }

/// <summary>
/// Keyed curves of properties over time. Each track writes its curve's value (or colour) through a setter when
/// the clip is sampled, so a clip can drive anything a view exposes.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Action<float>> _tracks = new();
    private float _length;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Clamp)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds; the longest track unless set.</summary>
    public float Length
    {
        get => _length;
        set => _length = MathF.Max(0f, value);
    }

    public AnimationClip AddCurve(AnimationCurve curve, Action<float> setter)
    {
        _tracks.Add(t => setter(curve.Evaluate(t)));
        _length = MathF.Max(_length, curve.Length);
        return this;
    }

    /// <summary>A colour track: each channel is interpolated linearly between the keys.</summary>
    public AnimationClip AddColorCurve(Action<Color> setter, params (float Time, Color Value)[] keys)
    {
        var r = new AnimationCurve(keys.Select(k => (k.Time, k.Value.R)).ToArray());
        var g = new AnimationCurve(keys.Select(k => (k.Time, k.Value.G)).ToArray());
        var b = new AnimationCurve(keys.Select(k => (k.Time, k.Value.B)).ToArray());
        var a = new AnimationCurve(keys.Select(k => (k.Time, k.Value.A)).ToArray());
        _tracks.Add(t => setter(new Color(r.Evaluate(t), g.Evaluate(t), b.Evaluate(t), a.Evaluate(t))));
        _length = MathF.Max(_length, r.Length);
        return this;
    }

    /// <summary>The clip's own time for a playhead, after wrapping.</summary>
    public float WrapTime(float time)
    {
        if (WrapMode == WrapMode.Loop && _length > 0f)
        {
            var t = time % _length;
            return t < 0f ? t + _length : t;
        }
        return Math.Clamp(time, 0f, _length);
    }

    /// <summary>Writes every track at <paramref name="time"/> seconds.</summary>
    public void Sample(float time)
    {
        var t = WrapTime(time);
        for (var i = 0; i < _tracks.Count; i++) _tracks[i](t);
    }
}
