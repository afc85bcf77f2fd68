using System.Numerics;

namespace Prism.Engine.Tweening;

/// <summary>
/// Creates and advances every tween of one engine. Installed as an engine service, it steps in the Tweens
/// phase: scaled tweens by the frame's scaled delta, unscaled ones by real time. Kills and new tweens made
/// from callbacks during an update are safe: killed tweens are skipped, new ones first move next update.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();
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
        Add(new ValueTween<float, FloatOps>(this, getter, setter, end, duration));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2, Vector2Ops>(this, getter, setter, end, duration));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3, Vector3Ops>(this, getter, setter, end, duration));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color, ColorOps>(this, getter, setter, end, duration));

    /// <summary>Fades only the alpha of a colour; the colour channels are read fresh at every step.</summary>
    public Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter() with { A = a }), endAlpha, duration);
    }

    /// <summary>Counts a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Add(new ValueTween<float, FloatOps>(this, from, to, duration, onValue));

    /// <summary>Rotates towards euler angles <paramref name="endEuler"/> (degrees) along the shortest arc; relative, turns by them.</summary>
    public Tween Rotate(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration, bool relative = false, bool worldAxes = true) =>
        Add(new RotationTween(this, getter, setter, endEuler, duration, relative, worldAxes));

    /// <summary>Shakes a vector by <paramref name="punch"/> and settles back on its start value.</summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(this, getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>; completing the call early runs it at once.</summary>
    public Tween DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        var t = Add(new CallTween(this, seconds, action));
        t.IsUnscaled = unscaled;
        return t;
    }

    public Sequence Sequence() => Add(new Sequence(this));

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

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    // Drops dead and nested tweens in place, keeping order; never while an iteration is running.
    private void Compact()
    {
        if (_depth > 0) return;
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!t.IsActive || t.Parent != null) continue;
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
