namespace Prism.Engine.Tweening;

/// <summary>Tweens a value read and written through delegates, from its value at start to an end value.</summary>
internal sealed class ValueTween<T, TOps> : Tween
    where T : struct
    where TOps : struct, ITweenValueOps<T>
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private T _start;
    private T _end;
    private T _change;
    private bool _startKnown;

    public ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
        : base(manager, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    /// <summary>A tween with a fixed start value that only writes (a value counted up for a label).</summary>
    public ValueTween(TweenManager manager, T start, T end, float duration, Action<T> setter)
        : base(manager, duration)
    {
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _start = start;
        _end = end;
        _startKnown = true;
    }

    private protected override void Startup()
    {
        if (!_startKnown)
        {
            _start = _getter!();
            if (Relative) _end = TOps.Add(_start, _end);
            _startKnown = true;
        }
        _change = TOps.Subtract(_end, _start);
    }

    // The given value becomes the start and the current value the end; the target jumps there at once.
    internal override void ApplyFrom()
    {
        ThrowIfStarted("From()");
        var current = _getter != null ? _getter() : _start;
        _start = Relative ? TOps.Add(current, _end) : _end;
        _end = current;
        _startKnown = true;
        Relative = false;
        _setter(_start);
    }

    private protected override bool Render(int loop, float loopTime, int version)
    {
        var p = Progress(loop, loopTime);
        T value;
        if (LoopType == LoopType.Incremental) value = TOps.Add(_start, TOps.Scale(_change, loop + p));
        else if (p == 1f) value = _end;
        else if (p == 0f) value = _start;
        else value = TOps.Add(_start, TOps.Scale(_change, p));
        _setter(value);
        return true;
    }
}
