/*
 * Swings a vector along a punch and brings it back. Init stores the delegates and limits, Startup
 * reads the resting value, and Render adds a fading sine to it; ReleaseContent drops the
 * delegates, so Init must run again before reuse.
 */
using System.Numerics;

namespace Prism.Engine.Tweening;

/// <summary>
/// Shakes a vector around its start value and settles back on it: a damped oscillation of
/// <c>vibrato</c> cycles whose swings past the start are scaled by <c>elasticity</c>.
/// </summary>
internal sealed class PunchTween : TweenCore
{
    private Func<Vector3>? _getter;
    private Action<Vector3>? _setter;
    private Vector3 _punch;
    private int _vibrato;
    private float _elasticity;
    private Vector3 _start;

    public PunchTween(TweenManager manager) : base(manager) { }

    public PunchTween Init(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Begin(duration);
        _getter = getter;
        _setter = setter;
        _punch = punch;
        // Zero cycles would keep the sine flat, so at least one is kept.
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        return this;
    }

    private protected override void Startup() => _start = _getter!();

    private protected override bool Render(int loop, float loopTime, int version)
    {
        var p = Progress(loop, loopTime);
        _setter!(p >= 1f || p <= 0f ? _start : _start + _punch * Shake(p));
        return true;
    }

    /// <summary>
    /// With one cycle and elasticity 0.5, p = 0.25 gives 1 * 0.75 = 0.75 and p = 0.75 gives -1 *
    /// 0.5 * 0.25 = -0.125.
    /// </summary>
    private float Shake(float p)
    {
        var s = MathF.Sin(2f * MathF.PI * _vibrato * p);
        if (s < 0f) s *= _elasticity;
        return s * (1f - p);
    }

    private protected override void ReleaseContent()
    {
        _getter = null;
        _setter = null;
    }
}
