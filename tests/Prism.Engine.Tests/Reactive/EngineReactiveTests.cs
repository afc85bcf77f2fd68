/*
 * Checks how R3 timers and frame operators behave when the engine's frame loop drives them.
 * Engine() installs the reactive layer on a fresh runtime; tests subscribe through its
 * TimeProvider or FrameProvider, then call RunFrame by hand with a chosen delta, so the firing
 * frame is exact. FrameCount read in a callback is the running frame, starting at 1. The last test
 * drives an EngineTimeProvider alone through Tick.
 */
using Prism.Engine.Reactive;
using R3;

namespace Prism.Engine.Tests.Reactive;

public class EngineReactiveTests
{
    private static (EngineRuntime Engine, EngineReactive Reactive) Engine()
    {
        var engine = new EngineRuntime();
        return (engine, EngineReactive.Install(engine));
    }

    [Fact]
    public void Timer_waits_real_seconds_when_time_is_slowed()
    {
        var (engine, reactive) = Engine();
        engine.Time.TimeScale = 0.5f;
        var (fired, scaledAtFire) = (-1, -1.0);
        Observable.Timer(TimeSpan.FromSeconds(1), reactive.TimeProvider)
            .Subscribe(_ => (fired, scaledAtFire) = (engine.Time.FrameCount, engine.Time.TotalTime));

        // Four frames of 0.25 real seconds reach the one-second due time, while the scaled clock
        // has advanced 4 * 0.25 * 0.5 = 0.5. A timer on scaled time would fire at frame 8 instead.
        for (var i = 0; i < 8; i++) engine.RunFrame(0.25f);
        Assert.Equal(4, fired);
        Assert.Equal(0.5, scaledAtFire, 6);
    }

    [Fact]
    public void Timers_fire_in_the_reactive_phase_in_due_order_and_periodic_ones_repeat()
    {
        var (engine, reactive) = Engine();
        var log = new List<string>();
        FramePhase? phase = null;
        Observable.Timer(TimeSpan.FromSeconds(0.5), reactive.TimeProvider).Subscribe(_ => log.Add("late"));
        Observable.Timer(TimeSpan.FromSeconds(0.2), reactive.TimeProvider).Subscribe(_ => { log.Add("early"); phase = engine.CurrentPhase; });
        Observable.Interval(TimeSpan.FromSeconds(0.4), reactive.TimeProvider).Take(3).Subscribe(_ => log.Add("tick@" + engine.Time.FrameCount));

        // One long frame passes the due times 0.2, 0.4 and 0.5 together, so the log shows due
        // order rather than subscription order.
        engine.RunFrame(1f);
        Assert.Equal(["early", "tick@1", "late"], log);
        Assert.Equal(FramePhase.Reactive, phase);
        // The interval keeps its 0.4 s grid: 0.8 was already missed in the first frame and is
        // skipped, 1.2 falls in frame 3 and 1.6 in frame 7. Counting from the late first tick at
        // 1.0 would give frame 5.
        for (var i = 0; i < 6; i++) engine.RunFrame(0.1f);
        Assert.Equal(["early", "tick@1", "late", "tick@3", "tick@7"], log);
        Assert.Equal(0, reactive.TimeProvider.ScheduledCount);
    }

    [Fact]
    public void Destroying_the_owner_cancels_a_pending_timer()
    {
        var (engine, reactive) = Engine();
        var scene = engine.Scenes.CreateScene("s");
        var owner = scene.CreateGameObject("owner");
        var fired = false;
        // Two ways to tie a timer to its owner: a cancellation token, and a subscription disposed
        // through AddTo. Both are due at 0.3 s, after the destroy at the end of the 0.2 s frame.
        Observable.Timer(TimeSpan.FromSeconds(0.3), reactive.TimeProvider, owner.DestroyCancellationToken).Subscribe(_ => fired = true);
        Observable.Timer(TimeSpan.FromSeconds(0.3), reactive.TimeProvider).Subscribe(_ => fired = true).AddTo(owner);

        engine.RunFrame(0.1f);
        GameObject.Destroy(owner);
        engine.RunFrame(0.1f); // the destroy happens at the end of this frame
        for (var i = 0; i < 5; i++) engine.RunFrame(0.1f);
        Assert.False(fired);
        Assert.Equal(0, reactive.TimeProvider.ScheduledCount);
    }

    [Fact]
    public void Frame_operators_run_on_the_loop()
    {
        var (engine, reactive) = Engine();
        var frames = reactive.FrameProvider;
        var log = new List<string>();
        Observable.NextFrame(frames).Subscribe(_ => log.Add($"next@{engine.Time.FrameCount}"));
        Observable.TimerFrame(3, frames).Subscribe(_ => log.Add($"timer@{engine.Time.FrameCount}"));
        Observable.IntervalFrame(2, frames).Take(2).Subscribe(_ => log.Add($"interval@{engine.Time.FrameCount}"));
        var updates = 0;
        using var every = Observable.EveryUpdate(frames).Subscribe(_ => updates++);

        for (var i = 0; i < 5; i++) engine.RunFrame(1f / 60f);
        Assert.Equal(["next@1", "interval@2", "timer@3", "interval@4"], log);
        Assert.Equal(5, updates);
    }

    [Fact]
    public void Work_registered_during_a_frame_callback_runs_on_the_next_frame()
    {
        var (engine, reactive) = Engine();
        var at = 0;
        Observable.NextFrame(reactive.FrameProvider)
            .Subscribe(_ => Observable.NextFrame(reactive.FrameProvider).Subscribe(_ => at = engine.Time.FrameCount));
        engine.RunFrame(0.1f);
        Assert.Equal(0, at);
        engine.RunFrame(0.1f);
        Assert.Equal(2, at);
    }

    [Fact]
    public void A_timer_made_inside_a_timer_callback_waits_for_a_later_frame()
    {
        // The clock stands still at 10, so both zero-delay timers are due at once and only the
        // Tick boundary holds the inner one back. Without that boundary, a callback that keeps
        // making zero-delay timers could keep one Tick running forever.
        var provider = new EngineTimeProvider(() => 10.0);
        var log = new List<string>();
        using var outer = provider.CreateTimer(_ =>
        {
            log.Add("outer");
            provider.CreateTimer(_ => log.Add("inner"), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        }, null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        provider.Tick();
        Assert.Equal(["outer"], log);
        provider.Tick();
        Assert.Equal(["outer", "inner"], log);
    }
}
