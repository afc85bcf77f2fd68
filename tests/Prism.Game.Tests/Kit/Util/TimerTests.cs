/*
 * Checks the countdown timer and the delayed-action scheduler against a fake clock, so time moves
 * only when a test calls Advance and nothing really waits. Subscriptions are made before
 * StartTimer because the first value is published during that call.
 */
using Microsoft.Extensions.Time.Testing;
using R3;
using Prism.Kit.Util;

namespace Prism.Game.Tests.Kit.Util;

public class TimerTests
{
    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);

    [Fact]
    public void A_three_second_countdown_publishes_3_2_1_0_then_elapses_once()
    {
        var clock = new FakeTimeProvider();
        using var timer = new IntervalTimeManager(clock);
        var log = new List<string>();
        timer.RemainTimeUpdated.Subscribe(t => log.Add(t.TotalSeconds.ToString()));
        timer.Elapsed.Subscribe(_ => log.Add("elapsed"));

        timer.StartTimer(TimeSpan.FromSeconds(3));
        Assert.Equal(["3"], log);
        for (var i = 0; i < 3; i++) clock.Advance(Second);
        Assert.Equal(["3", "2", "1", "0"], log);
        // Zero is published on the third tick and the end only on the one after it, so a
        // three-second countdown elapses after four seconds.
        clock.Advance(Second);
        Assert.Equal(["3", "2", "1", "0", "elapsed"], log);
        // Nothing more may be published once the countdown has elapsed.
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void Starting_again_replaces_the_running_countdown()
    {
        var clock = new FakeTimeProvider();
        using var timer = new IntervalTimeManager(clock);
        var remaining = new List<double>();
        var elapsed = 0;
        timer.RemainTimeUpdated.Subscribe(t => remaining.Add(t.TotalSeconds));
        timer.Elapsed.Subscribe(_ => elapsed++);

        timer.StartTimer(TimeSpan.FromSeconds(2));
        clock.Advance(Second);
        timer.StartTimer(TimeSpan.FromSeconds(1));
        clock.Advance(TimeSpan.FromSeconds(10));

        // The first countdown gives 2 and 1, the second 1 and 0. If the first were still running,
        // it would add another 0 and a second elapsed.
        Assert.Equal([2, 1, 1, 0], remaining);
        Assert.Equal(1, elapsed);
    }

    [Fact]
    public void Scheduled_actions_run_once_after_their_delay_and_dispose_cancels_the_rest()
    {
        var clock = new FakeTimeProvider();
        var service = new ScheduledExecutorService(clock);
        var ran = new List<string>();

        service.Schedule(() => ran.Add("half"), 0.5f);
        service.Schedule(() => ran.Add("two"), 2f);
        // One millisecond short of the half second, to show that an action does not run early.
        clock.Advance(TimeSpan.FromMilliseconds(499));
        Assert.Empty(ran);
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(["half"], ran);
        Assert.Equal(1, service.PendingCount);

        // "two" is still pending here, and advancing past its due time shows that it was
        // cancelled.
        service.Dispose();
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(["half"], ran);
    }

    [Fact]
    public void The_empty_scheduler_runs_at_once()
    {
        var ran = false;
        // The ten-second delay is ignored and the action has run by the time Schedule returns.
        new ScheduledExecutorServiceEmpty().Schedule(() => ran = true, 10f);
        Assert.True(ran);
    }
}
