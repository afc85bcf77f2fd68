using System.Numerics;

namespace Prism.Engine.Tweening;

/// <summary>
/// Rotates towards an end rotation along the shortest arc, or (relative) turns by euler angles, which may
/// exceed a half turn: a spin by 360 degrees really goes round once.
/// </summary>
internal sealed class RotationTween : TweenCore
{
    private Func<Quaternion>? _getter;
    private Action<Quaternion>? _setter;
    private Vector3 _euler;
    private bool _worldAxes;
    private Quaternion _start;
    private Quaternion _end;

    public RotationTween(TweenManager manager) : base(manager) { }

    /// <param name="euler">End angles in degrees, or the angles to turn by when relative.</param>
    /// <param name="worldAxes">For relative turns: about the parent's axes (pre-multiplied) rather than the object's own.</param>
    public RotationTween Init(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 euler, float duration, bool relative, bool worldAxes)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Begin(duration);
        _getter = getter;
        _setter = setter;
        _euler = euler;
        _worldAxes = worldAxes;
        Relative = relative;
        return this;
    }

    private protected override void Startup()
    {
        _start = _getter!();
        _end = Transform.FromEulerDegrees(_euler);
    }

    private protected override bool Render(int loop, float loopTime, int version)
    {
        var p = Progress(loop, loopTime);
        if (!Relative)
        {
            _setter!(p >= 1f ? _end : p <= 0f ? _start : Quaternion.Slerp(_start, _end, p));
            return true;
        }
        var amount = LoopType == LoopType.Incremental ? loop + p : p;
        var turn = Transform.FromEulerDegrees(_euler * amount);
        _setter!(_worldAxes ? turn * _start : _start * turn);
        return true;
    }

    private protected override void ReleaseContent()
    {
        _getter = null;
        _setter = null;
    }
}
