namespace Prism.Engine.Tweening;

/// <summary>
/// Handle of a timeline of tweens, intervals and callbacks played as one tween. Tweens added here belong to
/// the sequence: they are no longer updated or killed on their own, and are recycled with it. Build it
/// completely before it starts. Stale like any <see cref="Tween"/> handle once the sequence is recycled.
/// </summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = new Tween(core);

    public Tween AsTween => _tween;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    private SequenceCore Open => _tween.Live as SequenceCore ?? throw new InvalidOperationException("The sequence has been killed.");

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Open.Append(Fresh(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the tween or callback added last.</summary>
    public Sequence Join(Tween tween)
    {
        Open.Join(Fresh(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        Open.Insert(at, Fresh(tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Open.AppendInterval(seconds);
        return this;
    }

    /// <summary>Shifts everything already added later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Open.PrependInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Open.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        Open.InsertCallback(at, callback);
        return this;
    }

    private static TweenCore Fresh(Tween tween) =>
        tween.Live ?? throw new ArgumentException("Only a fresh tween can be added to a sequence.", nameof(tween));

    public TweenManager? Manager => _tween.Manager;
    public Sequence? Parent => _tween.Parent;
    public object? Target => _tween.Target;
    public object? Id => _tween.Id;
    /// <summary>Seconds of the timeline.</summary>
    public float Duration => _tween.Duration;
    public float Delay => _tween.Delay;
    public int Loops => _tween.Loops;
    public LoopType LoopType => _tween.LoopType;
    public bool IsUnscaled => _tween.IsUnscaled;
    public bool AutoKill => _tween.AutoKill;
    public bool IsActive => _tween.IsActive;
    public bool IsStarted => _tween.IsStarted;
    public bool IsComplete => _tween.IsComplete;
    public bool IsPlaying => _tween.IsPlaying;
    public float Elapsed => _tween.Elapsed;
    public float FullDuration => _tween.FullDuration;
    public bool IsEndless => _tween.IsEndless;

    public void Pause() => _tween.Pause();
    public void Play() => _tween.Play();
    public void Complete() => _tween.Complete();
    public void Kill(bool complete = false) => _tween.Kill(complete);

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);
    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
