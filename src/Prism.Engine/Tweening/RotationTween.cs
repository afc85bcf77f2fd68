using System.Numerics;

namespace Prism.Engine.Tweening;

/// <summary>
/// Rotates towards an end rotation along the shortest arc, or (relative) turns by euler angles, which may
/// exceed a half turn: a spin by 360 degrees really goes round once.
/// </summary>
internal sealed class RotationTween : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3 _euler;
    private readonly bool _worldAxes;
    private Quaternion _start;
    private Quaternion _end;

    /// <param name="euler">End angles in degrees, or the angles to turn by when relative.</param>
    /// <param name="worldAxes">For relative turns: about the parent's axes (pre-multiplied) rather than the object's own.</param>
    public RotationTween(TweenManager manager, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 euler, float duration, bool relative, bool worldAxes)
        : base(manager, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _euler = euler;
        _worldAxes = worldAxes;
        Relative = relative;
    }

    private protected override void Startup()
    {
        _start = _getter();
        _end = Transform.FromEulerDegrees(_euler);
    }

    private protected override bool Render(int loop, float loopTime, int version)
    {
        var p = Progress(loop, loopTime);
        if (!Relative)
        {
            _setter(p >= 1f ? _end : p <= 0f ? _start : Quaternion.Slerp(_start, _end, p));
            return true;
        }
        var amount = LoopType == LoopType.Incremental ? loop + p : p;
        var turn = Transform.FromEulerDegrees(_euler * amount);
        _setter(_worldAxes ? turn * _start : _start * turn);
        return true;
    }
}
