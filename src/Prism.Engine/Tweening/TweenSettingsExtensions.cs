namespace Prism.Engine.Tweening;

/// <summary>
/// Fluent settings for any tween; each returns the handle itself, keeping its type for chaining. On a stale
/// handle (its tween recycled) they do nothing.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : struct, ITweenHandle
    {
        if (tween.AsTween.Live is not { } core) return tween;
        core.Ease = ease;
        core.CustomEase = null;
        return tween;
    }

    /// <summary>A custom curve over normalised time 0..1 (a designer curve's Evaluate fits here).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(ease);
        if (tween.AsTween.Live is { } core) core.CustomEase = ease;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : struct, ITweenHandle
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is finite seconds, zero or more.");
        if (tween.AsTween.Live is not { } core) return tween;
        core.ThrowIfStarted("SetDelay");
        if (core.Parent != null) throw new InvalidOperationException("Set the delay before adding the tween to a sequence.");
        core.Delay = seconds;
        return tween;
    }

    /// <summary>Cycles to play; -1 (or any negative) loops for ever, 0 counts as 1.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (tween.AsTween.Live is not { } core) return tween;
        if (core.Parent != null) throw new InvalidOperationException("Set loops before adding the tween to a sequence.");
        core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        core.LoopType = loopType;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> true the tween runs on real time, ignoring the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : struct, ITweenHandle
    {
        if (tween.AsTween.Live is { } core) core.IsUnscaled = unscaled;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : struct, ITweenHandle
    {
        if (tween.AsTween.Live is { } core) core.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : struct, ITweenHandle
    {
        if (tween.AsTween.Live is { } core) core.Id = id;
        return tween;
    }

    /// <summary>False keeps the handle alive after completion, so it can still be killed or queried.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : struct, ITweenHandle
    {
        if (tween.AsTween.Live is { } core) core.AutoKill = autoKill;
        return tween;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : struct, ITweenHandle
    {
        if (tween.AsTween.Live is not { } core) return tween;
        core.ThrowIfStarted("SetRelative");
        core.Relative = relative;
        return tween;
    }

    /// <summary>Plays from the given value to the current one; the target jumps to the given value now.</summary>
    public static T From<T>(this T tween) where T : struct, ITweenHandle
    {
        tween.AsTween.Live?.ApplyFrom();
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? callback) where T : struct, ITweenHandle
    {
        if (tween.AsTween.Live is { } core) core.StartCallback = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? callback) where T : struct, ITweenHandle
    {
        if (tween.AsTween.Live is { } core) core.UpdateCallback = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : struct, ITweenHandle
    {
        if (tween.AsTween.Live is { } core) core.CompleteCallback = callback;
        return tween;
    }

    /// <summary>
    /// A completion that is handed <paramref name="state"/>: with a static lambda no closure is built, so a
    /// tween made often (every shard of every break) allocates nothing for it. Runs after any plain OnComplete.
    /// </summary>
    public static T OnComplete<T>(this T tween, Action<object> callback, object state) where T : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(state);
        if (tween.AsTween.Live is not { } core) return tween;
        core.CompleteStateCallback = callback;
        core.CompleteState = state;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action? callback) where T : struct, ITweenHandle
    {
        if (tween.AsTween.Live is { } core) core.KillCallback = callback;
        return tween;
    }
}
