using System.Diagnostics;
using R3;

namespace Prism.Game.Tests.Support;

internal static class Pump
{
    /// <summary>Advances frames until the condition holds (worker threads finish in their own time).</summary>
    public static void Until(FakeFrameProvider frames, Func<bool> condition, int timeoutMs = 10_000)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.ElapsedMilliseconds > timeoutMs) throw new TimeoutException("The condition did not hold in time.");
            frames.Advance();
            Thread.Sleep(1);
        }
    }
}
