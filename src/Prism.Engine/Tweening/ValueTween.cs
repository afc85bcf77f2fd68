namespace Prism.Engine.Tweening;

/// <summary>
/// Tweens a value read and written through delegates, from its value at start to an end value. The delegates
/// either close over what they change or are handed a state object (static lambdas, nothing built per tween).
/// </summary>
internal sealed class ValueTween<T, TOps> : TweenCore
    where T : struct
    where TOps : struct, ITweenValueOps<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private Func<object, T>? _stateGetter;
    private Action<object, T>? _stateSetter;
    private object? _state;
    private T _start;
    private T _end;
    private T _change;
    private bool _startKnown;

    public ValueTween(TweenManager manager) : base(manager) { }

    public ValueTween<T, TOps> Init(Func<T> getter, Action<T> setter, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Begin(duration);
        _getter = getter;
        _setter = setter;
        _end = end;
        _startKnown = false;
        return this;
    }

    public ValueTween<T, TOps> Init(object state, Func<object, T> getter, Action<object, T> setter, T end, float duration)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Begin(duration);
        _state = state;
        _stateGetter = getter;
        _stateSetter = setter;
        _end = end;
        _startKnown = false;
        return this;
    }

    /// <summary>A tween with a fixed start value that only writes (a value counted up for a label).</summary>
    public ValueTween<T, TOps> Init(T start, T end, float duration, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        Begin(duration);
        _setter = setter;
        _start = start;
        _end = end;
        _startKnown = true;
        return this;
    }

    private bool HasGetter => _getter != null || _stateGetter != null;

    private T Read() => _getter != null ? _getter() : _stateGetter!(_state!);

    private void Write(T value)
    {
        if (_setter != null) _setter(value);
        else _stateSetter!(_state!, value);
    }

    private protected override void Startup()
    {
        if (!_startKnown)
        {
            _start = Read();
            if (Relative) _end = TOps.Add(_start, _end);
            _startKnown = true;
        }
        _change = TOps.Subtract(_end, _start);
    }

    // The given value becomes the start and the current value the end; the target jumps there at once.
    internal override void ApplyFrom()
    {
        ThrowIfStarted("From()");
        var current = HasGetter ? Read() : _start;
        _start = Relative ? TOps.Add(current, _end) : _end;
        _end = current;
        _startKnown = true;
        Relative = false;
        Write(_start);
    }

    private protected override bool Render(int loop, float loopTime, int version)
    {
        var p = Progress(loop, loopTime);
        T value;
        if (LoopType == LoopType.Incremental) value = TOps.Add(_start, TOps.Scale(_change, loop + p));
        else if (p == 1f) value = _end;
        else if (p == 0f) value = _start;
        else value = TOps.Add(_start, TOps.Scale(_change, p));
        Write(value);
        return true;
    }

    private protected override void ReleaseContent()
    {
        _getter = null;
        _setter = null;
        _stateGetter = null;
        _stateSetter = null;
        _state = null;
    }
}
