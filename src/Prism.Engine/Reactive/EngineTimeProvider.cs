namespace Prism.Engine.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> on the engine's real (unscaled) clock. Timers fire on the main thread, in
/// the main loop's reactive phase, once the clock has passed their due time: a slowed-down game still waits
/// real seconds, and a headless run with a fixed step fires them on the same frames every time.
/// Timers due in the same frame fire in due order, ties in creation order; a timer created or changed inside a
/// callback is looked at on the next frame at the earliest.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly Func<double> _seconds;
    private readonly DateTimeOffset _origin = DateTimeOffset.UtcNow;
    private readonly object _gate = new();
    private readonly List<EngineTimer> _scheduled = new();
    private readonly List<EngineTimer> _due = new();
    private long _sequence;

    public EngineTimeProvider(Time time) : this(() => time.UnscaledTotalTime) { }

    /// <param name="unscaledSeconds">Real seconds since start; read each frame and when timers are made.</param>
    public EngineTimeProvider(Func<double> unscaledSeconds) { _seconds = unscaledSeconds; }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => NowTicks();

    public override DateTimeOffset GetUtcNow() => _origin.AddTicks(NowTicks());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Timers waiting to fire (for tests and diagnostics).</summary>
    public int ScheduledCount
    {
        get { lock (_gate) return _scheduled.Count; }
    }

    /// <summary>Fires every timer whose due time has come; the main loop calls this once per frame.</summary>
    public void Tick()
    {
        var now = NowTicks();
        lock (_gate)
        {
            foreach (var t in _scheduled)
                if (t.Due <= now) _due.Add(t);
            if (_due.Count == 0) return;
            _due.Sort(DueOrder.Instance);
        }
        for (var i = 0; i < _due.Count; i++)
        {
            var t = _due[i];
            lock (_gate)
            {
                // Disposed or re-armed by an earlier callback of this frame: not due any more.
                if (!t.Scheduled || t.Due > now) continue;
                if (t.Period > 0)
                {
                    var missed = (now - t.Due) / t.Period + 1;
                    t.Due += missed * t.Period;
                }
                else Unschedule(t);
            }
            try { t.Callback(t.State); }
            catch (Exception e) when (!EngineRuntime.RethrowComponentExceptions)
            {
                Log.Error($"Timer callback failed: {e}");
            }
        }
        _due.Clear();
    }

    private long NowTicks() => (long)(_seconds() * TimeSpan.TicksPerSecond);

    private void Unschedule(EngineTimer t)
    {
        if (!t.Scheduled) return;
        t.Scheduled = false;
        _scheduled.Remove(t);
    }

    private sealed class DueOrder : IComparer<EngineTimer>
    {
        public static readonly DueOrder Instance = new();
        public int Compare(EngineTimer? x, EngineTimer? y) =>
            x!.Due != y!.Due ? x.Due.CompareTo(y.Due) : x.Sequence.CompareTo(y.Sequence);
    }

    private sealed class EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public TimerCallback Callback { get; } = callback;
        public object? State { get; } = state;
        public long Due;
        public long Period;
        public long Sequence;
        public bool Scheduled;
        private bool _disposed;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner._gate)
            {
                if (_disposed) return false;
                owner.Unschedule(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                if (dueTime < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(dueTime));
                Due = owner.NowTicks() + dueTime.Ticks;
                // Like System.Threading.Timer, a zero or infinite period means "fire once".
                Period = period > TimeSpan.Zero ? period.Ticks : 0;
                Sequence = owner._sequence++;
                Scheduled = true;
                owner._scheduled.Add(this);
                return true;
            }
        }

        public void Dispose()
        {
            lock (owner._gate)
            {
                _disposed = true;
                owner.Unschedule(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
