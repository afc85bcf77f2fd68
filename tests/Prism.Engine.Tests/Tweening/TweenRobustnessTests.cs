/*
 * Checks that the manager keeps working when callbacks throw, or when they kill and create tweens
 * in the middle of an update, and that steady updates allocate nothing. The tests put a
 * troublesome tween next to ordinary ones on the same manager, drive time by hand, and then check
 * that the ordinary ones were neither skipped nor stopped. Where callbacks throw, the log is
 * captured so that the errors can be counted and read.
 */
using Prism.Engine.Tweening;
using static Prism.Engine.Tests.Tweening.TweenTestKit;

namespace Prism.Engine.Tests.Tweening;

public class TweenRobustnessTests
{
    private readonly TweenManager _m = new();

    [Fact]
    public void A_throwing_callback_is_logged_kills_its_tween_and_the_rest_keep_going()
    {
        using var log = Log.Capture();
        var bad = new Box();
        var good = new Box();
        var badKilled = false;
        var failing = _m.To(bad.Get, bad.Set, 1f, 1f).SetId("broken")
            .OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnKill(() => badKilled = true);
        var seq = _m.Sequence().AppendCallback(() => throw new InvalidOperationException("seq boom")).AppendInterval(1f);
        // Added after the two failing ones, so reaching its end shows that an exception does not
        // cut the update short for later tweens.
        var healthy = _m.To(good.Get, good.Set, 1f, 0.5f);

        _m.Run(1f);

        Assert.False(failing.IsActive);
        Assert.False(seq.IsActive);
        // A tween ended by its own exception does not get its kill callback, unlike one ended by
        // Kill.
        Assert.False(badKilled);
        Assert.Equal(1f, good.Value);
        Assert.False(healthy.IsActive);
        var errors = log.Errors.ToList();
        Assert.Equal(2, errors.Count);
        // The id given with SetId appears in the message, which lets a reader of the log find the
        // tween that failed.
        Assert.Contains(errors, e => e.Contains("'broken'") && e.Contains("boom"));
        Assert.Contains(errors, e => e.Contains("seq boom"));
    }

    [Fact]
    public void A_throwing_completion_during_KillAll_does_not_stop_the_others()
    {
        using var log = Log.Capture();
        var done = 0;
        // The throwing call is made first, so the count of the second one shows that KillAll
        // carried on after the error.
        _m.DelayedCall(1f, () => throw new InvalidOperationException("nope"));
        _m.DelayedCall(1f, () => done++);
        _m.KillAll(complete: true);
        Assert.Equal(1, done);
        Assert.Single(log.Errors);
        Assert.Equal(0, _m.ActiveCount);
    }

    [Fact]
    public void Callbacks_may_kill_and_create_tweens_during_an_update()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        Tween? created = null;
        // Declared before the tweens because the first callback captures it, and assigned further
        // down. That works since the callback does not run until the update.
        Tween? victim = null;
        var victimUpdates = 0;
        // The first tween kills a later one and creates a new one on its first update.
        _m.To(a.Get, a.Set, 1f, 1f).OnStart(() =>
        {
            victim!.Value.Kill();
            created = _m.To(c.Get, c.Set, 1f, 1f).SetEase(Ease.Linear);
        });
        victim = _m.To(b.Get, b.Set, 1f, 1f).OnUpdate(() => victimUpdates++);
        // A tween that kills itself from its own update, and one that completes itself from its update.
        var selfKill = _m.To(a.Get, _ => { }, 1f, 1f).SetTarget("self");
        selfKill.OnUpdate(() => _m.Kill("self"));
        var selfComplete = _m.To(b.Get, _ => { }, 1f, 1f).SetTarget("done");
        var completions = 0;
        // The kill comes from inside the tween's own update and also completes it, yet completion
        // must be counted once.
        selfComplete.OnUpdate(() => _m.Kill("done", complete: true)).OnComplete(() => completions++);

        _m.Update(0.25f, 0.25f);

        // The victim was added after its killer, so it is already dead when its turn comes in the
        // same update and must be skipped.
        Assert.Equal(0, victimUpdates);
        Assert.False(victim!.Value.IsActive);
        Assert.False(selfKill.IsActive);
        Assert.False(selfComplete.IsActive);
        Assert.Equal(1, completions);
        Assert.NotNull(created);
        Assert.Equal(0f, c.Value); // a tween made during an update first moves on the next one
        _m.Update(0.25f, 0.25f);
        Assert.Equal(0.25f, c.Value, 4);
    }

    [Fact]
    public void KillAll_from_a_callback_stops_everything_including_the_caller()
    {
        var box = new Box();
        // This sequence is added first, so its callback at time 0 kills the later tween before
        // that one has written anything, and the box stays at 0.
        var caller = _m.Sequence().AppendCallback(() => _m.KillAll()).AppendInterval(1f);
        var later = _m.To(box.Get, box.Set, 1f, 1f);
        _m.Update(0.125f, 0.125f);
        Assert.Equal(0, _m.ActiveCount);
        Assert.False(caller.IsActive);
        Assert.False(later.IsActive);
        Assert.Equal(0f, box.Value);
    }

    [Fact]
    public void Updating_running_tweens_allocates_nothing()
    {
        var values = new float[64];
        var sink = 0f;
        for (var i = 0; i < values.Length; i++)
        {
            // A for loop shares one variable between its iterations, so without this copy the
            // lambdas would all use the final index, past the end of the array.
            var index = i;
            _m.To(() => values[index], v => values[index] = v, 100f, 1000f).SetLoops(-1, LoopType.Yoyo).SetTarget(values);
        }
        var seq = _m.Sequence();
        for (var i = 0; i < 8; i++)
        {
            var index = i;
            seq.Append(_m.To(() => values[index], v => values[index] = v, 5f, 10f))
                .AppendCallback(() => sink++)
                .Join(_m.Value(0f, 1f, 5f, v => sink = v));
        }
        // Eight steps of 10 s make an 80 s timeline, as the joined 5 s tweens add nothing. The
        // 1000 measured updates of 0.1 s cover 100 s, so the measurement includes a restart of the
        // sequence.
        seq.SetLoops(-1, LoopType.Restart);
        _m.Punch(() => default, _ => { }, System.Numerics.Vector3.One, 500f);
        _m.DelayedCall(1000f, () => sink++);
        // Ten updates first, so that work done when tweens start is not part of the measurement.
        for (var i = 0; i < 10; i++) _m.Update(0.1f, 0.1f);

        var allocated = Allocations.Steady(() =>
        {
            for (var i = 0; i < 1000; i++) _m.Update(0.1f, 0.1f);
        });

        Assert.Equal(0, allocated);
        // Confirms that the endless tweens were still alive, so the zero was measured on real
        // work.
        Assert.True(_m.IsTweening(values));
    }
}
