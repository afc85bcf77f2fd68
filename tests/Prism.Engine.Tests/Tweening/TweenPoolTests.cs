/*
 * Verifies that the manager reuses tween objects without letting old handles or callbacks touch
 * their new users, and that pooled work allocates nothing. A Tween is a handle, and its Live
 * property gives the object behind it, or null once that object has been recycled. The reuse tests
 * note that object, end the tween, make another and compare the two. The allocation tests fill or
 * warm the pools first and then measure, so objects needed for the first time do not count.
 */
using System.Numerics;
using Prism.Engine.Tweening;
using Prism.Testing;
using static Prism.Engine.Tests.Tweening.TweenTestKit;

namespace Prism.Engine.Tests.Tweening;

public class TweenPoolTests
{
    private readonly TweenManager _m = new();

    /// <summary>A tween run to its end and dropped by the manager, and the tween that took its place.</summary>
    private (Tween Stale, Tween Fresh, Box FreshBox) Recycled()
    {
        var old = new Box();
        var stale = _m.To(old.Get, old.Set, 1f, 0.5f);
        // Taken while the tween is still running, because Live no longer returns the object once
        // the tween has been recycled.
        var core = stale.Live;
        _m.Run(1f);
        var box = new Box();
        // The ease and target set here are what the stale-handle test checks afterwards, so a
        // change leaking through the old handle shows up.
        var fresh = _m.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetTarget("fresh");
        Assert.Same(core, fresh.Live); // the pool held only that one: the new tween took its place
        return (stale, fresh, box);
    }

    /// <summary>
    /// These operations go through the old handle and must all be ignored. The throwing callback
    /// would fire on the next update if it were attached to the new tween.
    /// </summary>
    public static TheoryData<string, Action<Tween>> StaleOperations => new()
    {
        { "kill", t => t.Kill() },
        { "kill with completion", t => t.Kill(complete: true) },
        { "complete", t => t.Complete() },
        { "pause", t => t.Pause() },
        { "ease", t => t.SetEase(Ease.InBounce) },
        { "target", t => t.SetTarget("thief") },
        { "loops", t => t.SetLoops(3) },
        { "delay", t => t.SetDelay(5f) },
        { "unscaled", t => t.SetUpdate(true) },
        { "callback", t => t.OnUpdate(() => throw new InvalidOperationException("stale callback ran")) },
    };

    [Theory]
    [MemberData(nameof(StaleOperations))]
    public void A_stale_handle_does_nothing_to_the_tween_that_reused_its_place(string what, Action<Tween> operation)
    {
        var (stale, fresh, box) = Recycled();

        operation(stale);
        // Half of a linear second towards 10 gives 5. A pause or a 5 s delay leaking through would
        // leave the value short of that.
        _m.Run(0.5f);

        Assert.False(stale.IsActive, what);
        Assert.NotEqual(stale, fresh);
        Assert.True(fresh.IsActive, what);
        Assert.Equal(Ease.Linear, fresh.Ease);
        Assert.Equal("fresh", fresh.Target);
        Assert.Equal(5f, box.Value, 4);
        _m.Run(0.5f);
        Assert.Equal(10f, box.Value);
    }

    [Fact]
    public void A_killed_tweens_callbacks_never_fire_not_even_through_its_reused_place()
    {
        var fired = new List<string>();
        var box = new Box();
        var killed = _m.To(box.Get, box.Set, 1f, 1f)
            .OnUpdate(() => fired.Add("old update"))
            .OnComplete(() => fired.Add("old complete"))
            .OnComplete(static s => ((List<string>)s).Add("old state complete"), fired);
        var core = killed.Live;
        killed.Kill();
        // The update comes between the kill and the next tween so that the killed object is back
        // in the pool, as the check on core requires.
        _m.Update(0.1f, 0.1f);
        var next = _m.To(box.Get, box.Set, 1f, 0.5f).OnComplete(() => fired.Add("new complete"));
        Assert.Same(core, next.Live);

        _m.Run(1f);

        Assert.Equal(new[] { "new complete" }, fired);
    }

    [Fact]
    public void A_completed_sequence_recycles_its_children_with_it()
    {
        var a = new Box();
        var b = new Box();
        var first = _m.To(a.Get, a.Set, 1f, 0.25f);
        var second = _m.To(b.Get, b.Set, 1f, 0.25f);
        var seq = _m.Sequence().Append(first).Append(second);
        // Collected before the run, because the handles of recycled children return null
        // afterwards.
        var cores = new object?[] { seq.AsTween.Live, first.Live, second.Live };
        _m.Run(1f);

        Assert.False(seq.IsActive);
        Assert.False(first.IsActive);
        Assert.Null(first.Live);
        Assert.Null(second.Live);
        // The next tweens of the same kinds are the very same objects, not new ones.
        var reused = new object?[] { _m.Sequence().AsTween.Live, _m.To(a.Get, a.Set, 0f, 1f).Live, _m.To(b.Get, b.Set, 0f, 1f).Live };
        // Compared as sets, because the order in which the pool hands objects back does not
        // matter, only that they are the same ones.
        Assert.Equal(cores.ToHashSet(), reused.ToHashSet());
    }

    [Fact]
    public void A_tween_killed_inside_its_own_completion_is_not_reused_while_that_completion_runs()
    {
        // The completion kills everything, which drops this tween from the manager, then starts a new tween:
        // the new one must not take over the tween whose callbacks are still running.
        var box = new Box();
        Tween started = default;
        var done = _m.DelayedCall(0.1f, () => { });
        var core = done.Live;
        // Set after creation because the test first needs the object behind done. The callback
        // then runs from inside Complete, while that object is still in use.
        done.OnComplete(() =>
        {
            _m.KillAll();
            started = _m.DelayedCall(1f, () => box.Value = 7f);
        });
        done.Complete();

        Assert.NotSame(core, started.Live);
        Assert.True(started.IsActive);
        _m.Run(1.25f);
        Assert.Equal(7f, box.Value);
    }

    [Fact]
    public void Reserved_sequences_and_pose_tweens_are_made_without_allocating_the_first_time()
    {
        var poses = new Vector3[4];
        // Static lambdas receive the array as an argument and capture nothing, so making a tween
        // with them needs no closure.
        Func<object, Vector3> get = static p => ((Vector3[])p)[0];
        Action<object, Vector3> set = static (p, v) => ((Vector3[])p)[0] = v;
        const int attempts = 3;
        // One attempt makes four sequences and four Vector3 tweens, so three attempts need 12 of
        // each. With fewer, a later attempt would have to create objects and the measurement would
        // not be zero.
        _m.Reserve(sequences: attempts * poses.Length, poseTweens: attempts * poses.Length);

        // Every attempt takes reserved tweens that were never used: nothing has been recycled yet.
        var made = Allocations.Steady(() =>
        {
            for (var i = 0; i < poses.Length; i++)
                _m.Sequence().AppendInterval(0.5f).Append(_m.To(poses, get, set, Vector3.One, 0.5f));
        }, attempts);

        Assert.Equal(0, made);
        Assert.True(_m.ActiveCount >= poses.Length);
        _m.Run(1f);
        Assert.Equal(Vector3.One, poses[0]);
    }

    [Fact]
    public void Number_tweens_sequences_and_calls_added_to_the_pools_are_made_without_allocating_the_first_time()
    {
        var shown = new float[1];
        var called = new int[1];
        // Both delegates are created outside the measured block, since creating them allocates.
        Action<float> show = v => shown[0] = v;
        Action call = () => called[0]++;
        const int attempts = 3;
        // What a readout and a slow-motion ramp run at once: a sequence of two number tweens, a count-up, a call.
        _m.AddToPools(floatTweens: attempts * 3, sequences: attempts, calls: attempts);

        var made = Allocations.Steady(() =>
        {
            _m.Sequence().Append(_m.Value(0f, 1f, 0.5f, show)).Append(_m.Value(1f, 0f, 0.5f, show));
            _m.Value(0f, 10f, 0.5f, show);
            _m.DelayedCall(0.75f, call);
        }, attempts);

        Assert.Equal(0, made);
        _m.Run(2f);
        Assert.True(called[0] > 0);
    }

    [Fact]
    public void Making_running_and_ending_tweens_over_and_over_allocates_nothing_once_warm()
    {
        // What a shard does on every break: wait, shrink the transform away, then hide it from a static callback.
        var engine = new EngineRuntime();
        var m = TweenManager.Install(engine);
        var scene = engine.Scenes.CreateScene("Shards");
        var shards = Enumerable.Range(0, 8).Select(i => scene.CreateGameObject("Shard" + i).Transform).ToArray();
        var counter = new float[1];
        Action<float> count = v => counter[0] = v;

        void Cycle()
        {
            foreach (var t in shards)
            {
                // The previous cycle left the shard hidden and at zero scale, so both are reset
                // before it is shrunk again.
                t.GameObject.SetActive(true);
                t.LocalScale = Vector3.One;
                m.Sequence()
                    .AppendInterval(0.25f)
                    .Append(t.ScaleTo(0f, 0.25f))
                    .OnComplete(static s => ((Transform)s).GameObject.SetActive(false), t)
                    .SetTarget(t);
            }
            m.Value(0f, 1f, 0.25f, count).SetTarget(counter);
            m.DelayedCall(0.1f, () => { });
            // Eight frames of 0.125 s make 1 s, longer than the 0.5 s sequences, the 0.25 s count
            // and the 0.1 s call. All of them end within the cycle and return to the pools for the
            // next one.
            for (var i = 0; i < 8; i++) engine.RunFrame(0.125f);
        }

        // The first cycle fills the pools and shows that the work has its effect, so the zero
        // measured next is not that of idle code.
        Cycle();
        Assert.All(shards, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.Equal(Vector3.Zero, shards[0].LocalScale);

        Assert.Equal(0, Allocations.Steady(Cycle));
        Assert.Equal(0, m.ActiveCount);
    }
}
