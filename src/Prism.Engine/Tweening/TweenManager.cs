using System.Numerics;

namespace Prism.Engine.Tweening;

/// <summary>
/// Creates and advances every tween of one engine. Installed as an engine service, it steps in the Tweens
/// phase: scaled tweens by the frame's scaled delta, unscaled ones by real time. Kills and new tweens made
/// from callbacks during an update are safe: killed tweens are skipped, new ones first move next update.
/// </summary>
/// <remarks>
/// Tweens are pooled per kind: a dead tween goes back to its pool when the list is next compacted (after an
/// update or a kill by target, never while tween code is running) and the next tween of its kind reuses it,
/// so a steady game makes tweens without allocating. Handles to a recycled tween go stale (see <see cref="Tween"/>).
/// </remarks>
public sealed class TweenManager
{
    private readonly List<TweenCore> _tweens = new();
    private readonly Stack<SequenceCore> _sequences = new();
    private readonly Stack<CallTween> _calls = new();
    private readonly Stack<PunchTween> _punches = new();
    private readonly Stack<RotationTween> _rotations = new();
    private readonly Dictionary<Type, object> _valuePools = new();
    private int _depth;
    private bool _updating;
    private IDisposable? _hook;

    /// <summary>Easing given to new tweens.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Top-level tweens alive (running, paused, waiting or completed but kept).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    /// <summary>Registers a manager as <paramref name="engine"/>'s service and hooks it into the Tweens phase; returns the one already installed if any.</summary>
    public static TweenManager Install(EngineRuntime engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var existing = engine.GetService<TweenManager>();
        if (existing != null) return existing;
        var manager = new TweenManager();
        engine.SetService(manager);
        manager._hook = engine.AddPhaseStep(FramePhase.Tweens,
            () => manager.Update(engine.Time.DeltaTime, engine.Time.UnscaledDeltaTime));
        return manager;
    }

    /// <summary>Unhooks an installed manager from its engine's frame (its tweens stay as they are).</summary>
    public void Detach()
    {
        _hook?.Dispose();
        _hook = null;
    }

    /// <summary>Advances every top-level tween; tweens of destroyed objects are killed without callbacks.</summary>
    public void Update(float scaledDelta, float unscaledDelta)
    {
        if (_updating) throw new InvalidOperationException("TweenManager.Update cannot be called from a tween callback.");
        if (!(scaledDelta > 0f)) scaledDelta = 0f;
        if (!(unscaledDelta > 0f)) unscaledDelta = 0f;
        _updating = true;
        _depth++;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || t.Parent != null) continue;
                if (t.HasDeadTarget()) { t.KillSilently(); continue; }
                t.Step(t.IsUnscaled ? unscaledDelta : scaledDelta);
            }
        }
        finally
        {
            _updating = false;
            _depth--;
            Compact();
        }
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(Values<float, FloatOps>().Init(getter, setter, end, duration));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(Values<Vector2, Vector2Ops>().Init(getter, setter, end, duration));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(Values<Vector3, Vector3Ops>().Init(getter, setter, end, duration));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(Values<Color, ColorOps>().Init(getter, setter, end, duration));

    /// <summary>
    /// Tweens a value of <paramref name="state"/> through delegates that are handed it: with static lambdas
    /// nothing is built per tween.
    /// </summary>
    public Tween To(object state, Func<object, float> getter, Action<object, float> setter, float end, float duration) =>
        Add(Values<float, FloatOps>().Init(state, getter, setter, end, duration));

    /// <inheritdoc cref="To(object, Func{object, float}, Action{object, float}, float, float)"/>
    public Tween To(object state, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 end, float duration) =>
        Add(Values<Vector3, Vector3Ops>().Init(state, getter, setter, end, duration));

    /// <inheritdoc cref="To(object, Func{object, float}, Action{object, float}, float, float)"/>
    public Tween To(object state, Func<object, Color> getter, Action<object, Color> setter, Color end, float duration) =>
        Add(Values<Color, ColorOps>().Init(state, getter, setter, end, duration));

    /// <summary>Fades only the alpha of a colour; the colour channels are read fresh at every step.</summary>
    public Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter() with { A = a }), endAlpha, duration);
    }

    /// <summary>Counts a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Add(Values<float, FloatOps>().Init(from, to, duration, onValue));

    /// <summary>Rotates towards euler angles <paramref name="endEuler"/> (degrees) along the shortest arc; relative, turns by them.</summary>
    public Tween Rotate(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration, bool relative = false, bool worldAxes = true) =>
        Add((_rotations.Count > 0 ? _rotations.Pop() : new RotationTween(this)).Init(getter, setter, endEuler, duration, relative, worldAxes));

    /// <summary>Shakes a vector by <paramref name="punch"/> and settles back on its start value.</summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add((_punches.Count > 0 ? _punches.Pop() : new PunchTween(this)).Init(getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>; completing the call early runs it at once.</summary>
    public Tween DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        var core = (_calls.Count > 0 ? _calls.Pop() : new CallTween(this)).Init(seconds, action);
        core.IsUnscaled = unscaled;
        return Add(core);
    }

    public Sequence Sequence()
    {
        var core = (_sequences.Count > 0 ? _sequences.Pop() : new SequenceCore(this)).Init();
        _tweens.Add(core);
        return new Sequence(core);
    }

    /// <summary>
    /// Fills the pools ahead of a burst that is sure to come (the shards of a level's breaks, each a sequence
    /// around a scale tween): at least <paramref name="sequences"/> sequences and <paramref name="poseTweens"/>
    /// position or scale tweens wait, so making them later allocates nothing.
    /// </summary>
    public void Reserve(int sequences, int poseTweens)
    {
        _tweens.EnsureCapacity(_tweens.Count + sequences + poseTweens);
        AddSequences(sequences - _sequences.Count);
        AddValueTweens<Vector3, Vector3Ops>(poseTweens - ValuePool<Vector3, Vector3Ops>().Count);
    }

    /// <summary>
    /// Adds <paramref name="floatTweens"/> number tweens, <paramref name="sequences"/> sequences and
    /// <paramref name="calls"/> delayed calls to the pools. A view or screen that animates in play (a readout
    /// counting up, a slow-motion ramp) adds what it runs at once when it is made, so its first run makes none.
    /// </summary>
    public void AddToPools(int floatTweens, int sequences = 0, int calls = 0)
    {
        _tweens.EnsureCapacity(_tweens.Count + Math.Max(0, floatTweens) + Math.Max(0, sequences) + Math.Max(0, calls));
        AddValueTweens<float, FloatOps>(floatTweens);
        AddSequences(sequences);
        for (var i = 0; i < calls; i++)
        {
            var c = new CallTween(this);
            c.MarkPooled();
            _calls.Push(c);
        }
    }

    private void AddSequences(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var s = new SequenceCore(this);
            s.ReserveItems(ReservedSequenceItems);
            s.MarkPooled();
            _sequences.Push(s);
        }
    }

    private void AddValueTweens<T, TOps>(int count)
        where T : struct
        where TOps : struct, ITweenValueOps<T>
    {
        var pool = ValuePool<T, TOps>();
        for (var i = 0; i < count; i++)
        {
            var t = new ValueTween<T, TOps>(this);
            t.MarkPooled();
            pool.Push(t);
        }
    }

    // A reserved sequence has room for a short timeline (an interval, a tween or two, a callback).
    private const int ReservedSequenceItems = 4;

    /// <summary>Kills every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(target, byId: false, complete);
    }

    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(id, byId: true, complete);
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end and runs its completion.</summary>
    public int KillAll(bool complete = false) => KillWhere(null, byId: false, complete);

    /// <summary>True while a top-level tween on <paramref name="target"/> is alive and not yet complete.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent == null && !t.IsComplete && Equals(t.Target, target)) return true;
        return false;
    }

    private int KillWhere(object? key, bool byId, bool complete)
    {
        var killed = 0;
        _depth++;
        try
        {
            // Tweens created by completion callbacks land past the snapshot and survive this kill.
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || t.Parent != null) continue;
                if (key != null && !Equals(byId ? t.Id : t.Target, key)) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally
        {
            _depth--;
            Compact();
        }
        return killed;
    }

    private Tween Add(TweenCore core)
    {
        _tweens.Add(core);
        return new Tween(core);
    }

    private ValueTween<T, TOps> Values<T, TOps>()
        where T : struct
        where TOps : struct, ITweenValueOps<T>
    {
        var pool = ValuePool<T, TOps>();
        return pool.Count > 0 ? pool.Pop() : new ValueTween<T, TOps>(this);
    }

    private Stack<ValueTween<T, TOps>> ValuePool<T, TOps>()
        where T : struct
        where TOps : struct, ITweenValueOps<T>
    {
        if (_valuePools.TryGetValue(typeof(ValueTween<T, TOps>), out var pool)) return (Stack<ValueTween<T, TOps>>)pool;
        var made = new Stack<ValueTween<T, TOps>>();
        _valuePools.Add(typeof(ValueTween<T, TOps>), made);
        return made;
    }

    /// <summary>Takes a recycled core back into the pool of its kind.</summary>
    internal void Return(TweenCore core)
    {
        switch (core)
        {
            case SequenceCore s: _sequences.Push(s); break;
            case CallTween c: _calls.Push(c); break;
            case PunchTween p: _punches.Push(p); break;
            case RotationTween r: _rotations.Push(r); break;
            case ValueTween<float, FloatOps> f: ValuePool<float, FloatOps>().Push(f); break;
            case ValueTween<Vector2, Vector2Ops> v2: ValuePool<Vector2, Vector2Ops>().Push(v2); break;
            case ValueTween<Vector3, Vector3Ops> v3: ValuePool<Vector3, Vector3Ops>().Push(v3); break;
            case ValueTween<Color, ColorOps> c4: ValuePool<Color, ColorOps>().Push(c4); break;
        }
    }

    /// <summary>Tween code runs (a handle's kill or completion): nothing is recycled until it is done.</summary>
    internal void Enter() => _depth++;

    internal void Leave() => _depth--;

    // Drops dead and nested tweens in place, keeping order, and recycles the dead; never while an iteration
    // or a tween's own code is running, so no callback ever finds its tween reused under it.
    private void Compact()
    {
        if (_depth > 0) return;
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.InPool) continue;
            if (t.Parent != null) continue;
            if (!t.IsActive)
            {
                t.Recycle();
                continue;
            }
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
