namespace Prism.Kit.Util;

/// <summary>A scheduler that does not wait: every action runs at once (for tests and tools).</summary>
public sealed class ScheduledExecutorServiceEmpty : IScheduledExecutorService
{
    public void Schedule(Action action, float delay) => action();
}
