using R3;

namespace Prism.Kit.Util;

/// <summary>A countdown in whole seconds: the remaining time once a second, then one event when the time is up.</summary>
public interface IIntervalTimeManager
{
    Observable<Unit> Elapsed { get; }
    Observable<TimeSpan> RemainTimeUpdated { get; }
    void StartTimer(TimeSpan interval);
}
