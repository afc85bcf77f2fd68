namespace Prism.Engine.Tweening;

/// <summary>
/// The state and playback of one tween, sequence or delayed call. Cores are pooled by their manager: once a
/// dead core has left the manager's list it is recycled, and <see cref="Generation"/> moves on so that every
/// <see cref="Tween"/> handle given out for its earlier life goes stale instead of steering the next owner.
/// </summary>
internal abstract class TweenCore
{
    private double _elapsed;
    private float _delayElapsed;
    private bool _paused;
    private int _version;
    private bool _completing;
    private bool _killAfterCompleting;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    // A completion that gets its state handed in, so a caller need not build a closure per tween.
    internal Action<object>? CompleteStateCallback;
    internal object? CompleteState;
    internal Action? KillCallback;
    internal Func<float, float>? CustomEase;
    internal bool DelayDone;

    private protected TweenCore(TweenManager manager)
    {
        Manager = manager;
        IsActive = false;
    }

    /// <summary>Puts a fresh or recycled core back to a new tween's defaults; the subclass sets its own part after.</summary>
    private protected void Begin(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, zero or more.");
        _elapsed = 0;
        _delayElapsed = 0f;
        _paused = false;
        _completing = false;
        _killAfterCompleting = false;
        DelayDone = false;
        Parent = null;
        Target = null;
        Id = null;
        Duration = duration;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Manager.DefaultEase;
        IsUnscaled = false;
        AutoKill = true;
        Relative = false;
        IsStarted = false;
        IsComplete = false;
        InPool = false;
        IsActive = true;
    }

    public TweenManager Manager { get; }
    /// <summary>Bumped each time the core is recycled; a handle made for another generation is stale.</summary>
    internal int Generation { get; private set; }
    /// <summary>Waiting in the manager's pool for its next tween.</summary>
    internal bool InPool { get; private set; }
    /// <summary>The sequence that owns this tween, if any.</summary>
    public SequenceCore? Parent { get; internal set; }
    /// <summary>The object this tween animates, for kill-by-target; tweens of a destroyed object die silently.</summary>
    public object? Target { get; internal set; }
    public object? Id { get; internal set; }
    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; private protected set; }
    public float Delay { get; internal set; }
    /// <summary>Number of cycles; -1 for endless.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; }
    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; internal set; }
    /// <summary>Killed on completion (the default); without it the completed handle stays active until killed.</summary>
    public bool AutoKill { get; internal set; } = true;
    internal bool Relative { get; set; }

    public bool IsActive { get; private set; }
    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsPlaying => IsActive && !_paused && !IsComplete && (Parent?.IsPlaying ?? true);
    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed => (float)_elapsed;
    /// <summary>Length of all loops after the delay; infinite for endless loops.</summary>
    public float FullDuration => Duration <= 0f ? 0f : Loops < 0 ? float.PositiveInfinity : Duration * Loops;
    public bool IsEndless => Loops < 0 && Duration > 0f;

    internal TweenCore Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public void Pause() => _paused = true;
    public void Play() => _paused = false;

    /// <summary>
    /// Jumps to the end value (skipping any delay) and runs OnUpdate and OnComplete. Endless tweens have no
    /// end, so completing one does nothing.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || IsComplete || IsEndless || _completing) return;
        ThrowIfNested(nameof(Complete));
        // No core is recycled while this one's callbacks may still be on the stack.
        Manager.Enter();
        try { CompleteCore(); }
        catch (Exception e) when (!EngineRuntime.RethrowComponentExceptions) { Fail(e); }
        finally { Manager.Leave(); }
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first completes (see <see cref="Complete"/>). OnKill runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        ThrowIfNested(nameof(Kill));
        if (complete && _completing)
        {
            // Asked from inside this tween's own completion: let it finish, then kill.
            _killAfterCompleting = true;
            return;
        }
        Manager.Enter();
        try
        {
            if (complete && !IsComplete && !IsEndless) CompleteCore();
            if (IsActive) KillCore();
        }
        catch (Exception e) when (!EngineRuntime.RethrowComponentExceptions) { Fail(e); }
        finally { Manager.Leave(); }
    }

    /// <summary>Advances a top-level tween by one frame; called by the manager.</summary>
    internal void Step(float dt)
    {
        if (_paused || IsComplete) return;
        try
        {
            if (!DelayDone)
            {
                _delayElapsed += dt;
                if (_delayElapsed < Delay) return;
                dt = _delayElapsed - Delay;
                DelayDone = true;
            }
            GotoElapsed(_elapsed + dt, ++_version);
        }
        catch (Exception e) when (!EngineRuntime.RethrowComponentExceptions) { Fail(e); }
    }

    private void CompleteCore()
    {
        DelayDone = true;
        _completing = true;
        try { GotoElapsed(FullDuration, ++_version); }
        finally { _completing = false; }
        if (_killAfterCompleting && IsActive) KillCore();
    }

    /// <summary>
    /// Moves the playhead to <paramref name="target"/> seconds after the delay, running callbacks on the way.
    /// False when a callback killed or restarted the root tween, so callers stop touching stale state.
    /// </summary>
    internal bool GotoElapsed(double target, int version)
    {
        if (!IsStarted)
        {
            IsStarted = true;
            Startup();
            if (!Fire(StartCallback, version)) return false;
        }
        double full = FullDuration;
        if (target > full) target = full;
        if (target < 0) target = 0;
        _elapsed = target;
        Locate(target, out var loop, out var loopTime);
        if (!Render(loop, loopTime, version)) return false;
        if (!Fire(UpdateCallback, version)) return false;
        if (target < full)
        {
            IsComplete = false;
            return true;
        }
        if (IsComplete) return true;
        IsComplete = true;
        if (!BeforeComplete(version)) return false;
        if (!Fire(CompleteCallback, version)) return false;
        if (CompleteStateCallback != null)
        {
            CompleteStateCallback(CompleteState!);
            if (Interrupted(version)) return false;
        }
        if (Parent == null && AutoKill) KillCore();
        return true;
    }

    /// <summary>Puts a nested tween back at its start without callbacks (a restarting sequence loop).</summary>
    internal void Rewind()
    {
        if (!IsStarted) return;
        _elapsed = 0;
        IsComplete = false;
        RewindContent();
    }

    private protected virtual void RewindContent() => Render(0, 0f, Root._version);

    private void Locate(double t, out int loop, out float loopTime)
    {
        var d = Duration;
        if (d <= 0f) { loop = 0; loopTime = 0f; return; }
        if (Loops >= 0 && t >= (double)d * Loops) { loop = Loops - 1; loopTime = d; return; }
        var k = Math.Floor(t / d);
        loop = k >= int.MaxValue ? int.MaxValue : (int)k;
        loopTime = (float)(t - k * d);
    }

    /// <summary>Normalised progress of a cycle at <paramref name="loopTime"/>, eased; yoyo cycles run backwards.</summary>
    private protected float Progress(int loop, float loopTime)
    {
        var t = Duration > 0f ? loopTime / Duration : 1f;
        if (t > 1f) t = 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return CustomEase != null ? CustomEase(t) : EaseFunctions.Evaluate(Ease, t);
    }

    /// <summary>Captures start values; runs once, when the tween first plays.</summary>
    private protected abstract void Startup();

    /// <summary>Writes the state at a point of a cycle. False when interrupted by a callback.</summary>
    private protected abstract bool Render(int loop, float loopTime, int version);

    private protected virtual bool BeforeComplete(int version) => true;

    internal virtual void ApplyFrom() =>
        throw new InvalidOperationException($"{GetType().Name} has no start value to swap with From().");

    internal virtual bool HasDeadTarget() => IsDead(Target);

    internal static bool IsDead(object? target) => target switch
    {
        Transform t => t.GameObject.IsDestroyed,
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    private protected bool Interrupted(int version)
    {
        var root = Root;
        return !root.IsActive || root._version != version;
    }

    private protected bool Fire(Action? callback, int version)
    {
        if (callback == null) return true;
        callback();
        return !Interrupted(version);
    }

    private void KillCore()
    {
        MarkDead();
        KillCallback?.Invoke();
    }

    /// <summary>Kills without any callback: a dead target or a failing callback.</summary>
    internal void KillSilently() => MarkDead();

    internal virtual void MarkDead() => IsActive = false;

    /// <summary>
    /// Hands a dead top-level core (and a sequence's children) back to the pool: its handles go stale and it
    /// lets go of everything it referenced. The manager calls it only while no tween code is running.
    /// </summary>
    internal void Recycle()
    {
        if (InPool) return;
        IsActive = false;
        InPool = true;
        Generation++;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
        CompleteStateCallback = null;
        CompleteState = null;
        KillCallback = null;
        CustomEase = null;
        Parent = null;
        Target = null;
        Id = null;
        ReleaseContent();
        Manager.Return(this);
    }

    /// <summary>Marks a core made ahead of need as waiting in the pool.</summary>
    internal void MarkPooled() => InPool = true;

    /// <summary>Drops the subclass's references (delegates, children) when the core goes back to the pool.</summary>
    private protected abstract void ReleaseContent();

    internal void ThrowIfStarted(string what)
    {
        if (IsStarted) throw new InvalidOperationException($"{what} must be set before the tween starts.");
    }

    private void ThrowIfNested(string what)
    {
        if (Parent != null)
            throw new InvalidOperationException($"{what}: this tween belongs to a sequence; control the sequence instead.");
    }

    private void Fail(Exception e)
    {
        var root = Root;
        root.KillSilently();
        Log.Error($"Tween {root.Describe()} was killed after its callback failed: {e}");
    }

    private string Describe() =>
        Id != null ? $"'{Id}'" : Target != null ? $"on '{Target}'" : $"({GetType().Name})";
}
