namespace Prism.Testing;

/// <summary>
/// What a piece of steady-state work allocates on the calling thread. The runtime now and then allocates on a
/// test's thread for its own reasons (a method tiering up, a type loading late in a busy parallel run), so the
/// work runs a few times and the least is taken: an allocation the work itself makes shows in every attempt.
/// </summary>
public static class Allocations
{
    public static long Steady(Action work, int attempts = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < attempts && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
