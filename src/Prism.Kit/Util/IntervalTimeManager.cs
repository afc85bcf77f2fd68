using R3;

namespace Prism.Kit.Util;

/// <summary>
/// Counts a time span down on a repeating one-second timer: a timer of 3 seconds publishes 3, 2, 1 and 0 seconds,
/// one second apart, and <see cref="Elapsed"/> one tick after 0. Starting again stops the running countdown.
/// </summary>
public sealed class IntervalTimeManager : IIntervalTimeManager, IDisposable
{
    private readonly TimeProvider _timeProvider;
    private readonly Subject<Unit> _elapsed = new();
    private readonly Subject<TimeSpan> _remainTimeUpdated = new();
    private readonly TimeSpan _secondInterval = TimeSpan.FromSeconds(1);
    private IDisposable? _disposables;
    private TimeSpan _remainTimeInterval;

    /// <param name="timeProvider">The clock of the timer; R3's default (the main loop's real-time clock) when absent.</param>
    public IntervalTimeManager(TimeProvider? timeProvider = null)
    {
        _timeProvider = timeProvider ?? ObservableSystem.DefaultTimeProvider;
    }

    public Observable<Unit> Elapsed => _elapsed;
    public Observable<TimeSpan> RemainTimeUpdated => _remainTimeUpdated;

    public void StartTimer(TimeSpan interval)
    {
        Stop();
        _remainTimeUpdated.OnNext(interval);
        _remainTimeInterval = interval;
        _disposables = Observable.Interval(_secondInterval, _timeProvider).Subscribe(this, static (_, self) => self.Tick());
    }

    private void Tick()
    {
        if (_remainTimeInterval <= TimeSpan.Zero)
        {
            Stop();
            _elapsed.OnNext(Unit.Default);
            return;
        }
        _remainTimeInterval -= _secondInterval;
        _remainTimeUpdated.OnNext(_remainTimeInterval);
    }

    private void Stop()
    {
        _disposables?.Dispose();
        _disposables = null;
    }

    public void Dispose()
    {
        Stop();
        _elapsed.Dispose();
        _remainTimeUpdated.Dispose();
    }
}
