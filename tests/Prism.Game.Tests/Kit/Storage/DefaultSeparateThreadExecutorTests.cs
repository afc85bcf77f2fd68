/*
 * Tests the executor that runs work off the main thread and hands its continuation back on a
 * frame. The test thread plays the main loop: nothing moves until it advances the fake frame
 * provider, directly or through Pump.Until, which keeps going until a condition holds. The cases
 * cover a normal result, work that throws, and disposal while work is running.
 */
using Prism.Engine;
using R3;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.Kit.Storage;

public class DefaultSeparateThreadExecutorTests
{
    [Fact]
    public void Work_runs_on_another_thread_and_the_result_reaches_the_main_loop_on_a_frame()
    {
        var frames = new FakeFrameProvider();
        var executor = new DefaultSeparateThreadExecutor<int>(frames);
        var mainThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 marks a delegate that has not run.
        var workThread = -1;
        int? result = null;
        var continuationThread = -1;

        executor.Execute(() =>
        {
            workThread = Environment.CurrentManagedThreadId;
            return 42;
        }, r =>
        {
            result = r;
            continuationThread = Environment.CurrentManagedThreadId;
        });
        Assert.Null(result); // nothing happens before the main loop ticks

        Pump.Until(frames, () => result != null);

        Assert.Equal(42, result);
        Assert.NotEqual(mainThread, workThread);
        Assert.Equal(mainThread, continuationThread);
    }

    [Fact]
    public void Work_that_throws_is_logged_and_its_continuation_is_skipped()
    {
        var frames = new FakeFrameProvider();
        using var executor = new DefaultSeparateThreadExecutor(frames);
        using var log = Log.Capture();
        var continued = false;

        executor.Execute(() => throw new InvalidOperationException("boom"), () => continued = true);
        Pump.Until(frames, () => log.Errors.Any());

        Assert.Equal("[DefaultSeparateThreadExecutor] Work failed: boom", Assert.Single(log.Errors));
        // Extra frames give a wrongly queued continuation the chance to run before the check.
        frames.Advance(3);
        Assert.False(continued);
    }

    [Fact]
    public void Dispose_lets_running_work_finish_and_drops_its_continuation()
    {
        var frames = new FakeFrameProvider();
        var executor = new DefaultSeparateThreadExecutor(frames);
        using var started = new ManualResetEventSlim();
        var finished = false;
        var continued = false;

        executor.Execute(() =>
        {
            started.Set();
            Thread.Sleep(200);
            finished = true;
        }, () => continued = true);
        // One tick lets the work start; waiting for its signal then makes Dispose land inside the
        // 200 ms sleep.
        frames.Advance();
        started.Wait(TimeSpan.FromSeconds(10));

        executor.Dispose();

        // Holds right after Dispose only if Dispose blocks until the running work has ended.
        Assert.True(finished);
        frames.Advance(3);
        Assert.False(continued);
    }
}
