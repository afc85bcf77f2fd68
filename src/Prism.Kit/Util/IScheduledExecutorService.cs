namespace Prism.Kit.Util;

public interface IScheduledExecutorService
{
    /// <summary>Runs <paramref name="action"/> once, <paramref name="delay"/> seconds from now, on the main loop.</summary>
    void Schedule(Action action, float delay);
}
