using System.Text.Json.Serialization;

namespace Prism.Game.World.Config;

/// <summary>
/// A float curve over keys sorted by time. Between two keys it is the cubic Hermite spline through their
/// values with the left key's out-tangent and the right key's in-tangent (slopes, value per unit of time);
/// before the first key and after the last it holds their values. An empty curve is 0 everywhere.
/// </summary>
public sealed class KeyedCurve
{
    private readonly CurveKey[] _keys;

    [JsonConstructor]
    public KeyedCurve(IReadOnlyList<CurveKey>? keys)
    {
        _keys = keys?.ToArray() ?? [];
    }

    public KeyedCurve(params CurveKey[] keys) : this((IReadOnlyList<CurveKey>)keys) { }

    /// <summary>A curve that is <paramref name="value"/> everywhere.</summary>
    public static KeyedCurve Constant(float value) => new(new CurveKey(0f, value));

    public IReadOnlyList<CurveKey> Keys => _keys;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;

        var i = 0;
        while (time >= keys[i + 1].Time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        var dt = b.Time - a.Time;
        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>Null when the keys can be evaluated; otherwise why not (unsorted times, non-finite numbers).</summary>
    internal string? Problem()
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            var k = _keys[i];
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value) || !float.IsFinite(k.InTangent) || !float.IsFinite(k.OutTangent))
                return $"key {i} has a number that is not finite";
            if (i > 0 && !(k.Time > _keys[i - 1].Time))
                return $"key {i} (time {k.Time}) does not come after key {i - 1} (time {_keys[i - 1].Time})";
        }
        return null;
    }
}
