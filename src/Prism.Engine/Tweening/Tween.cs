namespace Prism.Engine.Tweening;

/// <summary>
/// Handle of one tween, sequence or delayed call. Configure it with the Set*/On* extensions right after
/// creation; it starts on the manager's next update (after its delay) and, unless told otherwise, is killed
/// when it completes. A tween placed in a <see cref="Sequence"/> belongs to that sequence.
/// </summary>
/// <remarks>
/// The tween behind a handle is pooled: once it is dead and the manager has dropped it, it is reused for a
/// later tween. A handle kept past that point is stale: it reads as a killed tween (inactive, everything else
/// at its default), and killing, completing or configuring it does nothing, so it can never steer the tween
/// that took its place. <c>default(Tween)</c> is such a handle too.
/// </remarks>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>The tween this handle was made for, or null once it has been recycled.</summary>
    internal TweenCore? Live => _core != null && _core.Generation == _generation && !_core.InPool ? _core : null;

    Tween ITweenHandle.AsTween => this;

    public TweenManager? Manager => Live?.Manager;
    /// <summary>The sequence that owns this tween, if any.</summary>
    public Sequence? Parent => Live?.Parent is { } parent ? new Sequence(parent) : null;
    /// <summary>The object this tween animates, for kill-by-target; tweens of a destroyed object die silently.</summary>
    public object? Target => Live?.Target;
    public object? Id => Live?.Id;
    /// <summary>Seconds of one cycle.</summary>
    public float Duration => Live?.Duration ?? 0f;
    public float Delay => Live?.Delay ?? 0f;
    /// <summary>Number of cycles; -1 for endless.</summary>
    public int Loops => Live?.Loops ?? 1;
    public LoopType LoopType => Live?.LoopType ?? LoopType.Restart;
    public Ease Ease => Live?.Ease ?? Ease.OutQuad;
    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool IsUnscaled => Live?.IsUnscaled ?? false;
    /// <summary>Killed on completion (the default); without it the completed handle stays active until killed.</summary>
    public bool AutoKill => Live?.AutoKill ?? true;
    public bool IsActive => Live?.IsActive ?? false;
    public bool IsStarted => Live?.IsStarted ?? false;
    public bool IsComplete => Live?.IsComplete ?? false;
    public bool IsPlaying => Live?.IsPlaying ?? false;
    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed => Live?.Elapsed ?? 0f;
    /// <summary>Length of all loops after the delay; infinite for endless loops.</summary>
    public float FullDuration => Live?.FullDuration ?? 0f;
    public bool IsEndless => Live?.IsEndless ?? false;

    public void Pause() => Live?.Pause();
    public void Play() => Live?.Play();

    /// <summary>
    /// Jumps to the end value (skipping any delay) and runs OnUpdate and OnComplete. Endless tweens have no
    /// end, so completing one does nothing.
    /// </summary>
    public void Complete() => Live?.Complete();

    /// <summary>Stops the tween; with <paramref name="complete"/> it first completes (see <see cref="Complete"/>). OnKill runs.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_core, _generation);
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
