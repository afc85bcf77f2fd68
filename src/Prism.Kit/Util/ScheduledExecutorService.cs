using R3;

namespace Prism.Kit.Util;

/// <summary>Delayed actions on real-time timers; disposing the service cancels every action still waiting.</summary>
public sealed class ScheduledExecutorService : IScheduledExecutorService, IDisposable
{
    private readonly TimeProvider _timeProvider;
    private readonly HashSet<IDisposable> _disposables = new();
    private bool _disposed;

    /// <param name="timeProvider">The clock of the timers; R3's default (the main loop's real-time clock) when absent.</param>
    public ScheduledExecutorService(TimeProvider? timeProvider = null)
    {
        _timeProvider = timeProvider ?? ObservableSystem.DefaultTimeProvider;
    }

    /// <summary>Actions still waiting.</summary>
    public int PendingCount => _disposables.Count;

    public void Schedule(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var pending = new SingleAssignmentDisposable();
        _disposables.Add(pending);
        pending.Disposable = Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, delay)), _timeProvider).Subscribe(_ =>
        {
            // A fired action is no longer pending; forgetting it keeps a long-lived service from growing.
            _disposables.Remove(pending);
            action();
        });
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var d in _disposables) d.Dispose();
        _disposables.Clear();
    }
}
