/*
 * Checks how a single tween plays: when it reads its start value, and how delay, easing, loops,
 * pausing, completion and time scale shape the values it writes. Each test makes tweens on its own
 * manager and advances time by hand, then compares the written value, the state of the handle and
 * the callbacks that ran. Linear easing is set where the expected value should follow directly
 * from elapsed time. Most times are sums of powers of two, which floats hold exactly, so steps
 * land on boundaries without drift.
 */
using System.Numerics;
using Prism.Engine.Tweening;
using static Prism.Engine.Tests.Tweening.TweenTestKit;

namespace Prism.Engine.Tests.Tweening;

public class TweenPlaybackTests
{
    private readonly TweenManager _m = new();

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var box = new Box();
        var t = _m.To(box.Get, box.Set, 8f, 1f);
        _m.Run(0.5f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        Assert.Equal(6f, box.Value, 4); // 8 * (1 - 0.5^2)
    }

    [Fact]
    public void Start_value_is_read_when_the_tween_starts_not_when_it_is_made()
    {
        var box = new Box { Value = 1f };
        _m.To(box.Get, box.Set, 3f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _m.Run(0.25f);
        box.Value = 2f;
        // Time is now 1, half a second after the delay ended. Starting from 2 gives 2 + (3 - 2) *
        // 0.5 = 2.5, whereas a start read at creation would give 2.
        _m.Run(0.25f + 0.5f);
        Assert.Equal(2.5f, box.Value, 4);
    }

    [Fact]
    public void Delay_holds_the_value_then_the_tween_runs_its_full_duration()
    {
        var box = new Box();
        var started = 0;
        var t = _m.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        _m.Run(0.375f);
        Assert.Equal(0f, box.Value);
        Assert.Equal(0, started);
        // Elapsed counts from the end of the delay, so it is still 0 here, and it reads 0.5 once a
        // full second has passed.
        Assert.Equal(0f, t.Elapsed);
        _m.Run(0.625f); // 0.5 s into the run
        Assert.Equal(1, started);
        Assert.Equal(0.5f, box.Value, 4);
        Assert.Equal(0.5f, t.Elapsed, 4);
        _m.Run(0.5f);
        Assert.Equal(1f, box.Value);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Restart keeps the fraction of the current loop. Yoyo runs odd-numbered passes (counting from
    /// 0) backwards, so 1.25 gives 1 - 0.25 = 0.75, and two loops end at 0 but three at 1.
    /// Incremental starts each loop where the last ended, so 1.5 gives 1 + 0.5, and playing 5 s
    /// stops at 3. After 101.25 s pass 101 is running, an odd one, hence 0.75.
    /// </summary>
    public static TheoryData<LoopType, int, float, float> LoopCases() => new()
    {
        // loop type, loops, seconds played, expected value (linear 0 -> 1 over 1 s)
        { LoopType.Restart, 3, 1.25f, 0.25f },
        { LoopType.Restart, 3, 3f, 1f },
        { LoopType.Yoyo, 2, 1.25f, 0.75f },
        { LoopType.Yoyo, 2, 2f, 0f },
        { LoopType.Yoyo, 3, 3f, 1f },
        { LoopType.Incremental, 3, 1.5f, 1.5f },
        { LoopType.Incremental, 3, 5f, 3f },
        { LoopType.Restart, -1, 100.5f, 0.5f },
        { LoopType.Yoyo, -1, 101.25f, 0.75f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops(LoopType type, int loops, float seconds, float expected)
    {
        var box = new Box();
        var completed = 0;
        var t = _m.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        _m.Run(seconds, 0.25f);
        Assert.Equal(expected, box.Value, 4);
        // A loop lasts 1 s, so the loop count is also the total length in seconds. Endless rows
        // have -1 loops and fail the first condition, so they must stay active with no completion.
        var finite = loops > 0 && seconds >= loops;
        Assert.Equal(finite ? 1 : 0, completed);
        Assert.Equal(!finite, t.IsActive);
    }

    [Fact]
    public void Endless_tween_ignores_Complete_and_keeps_running()
    {
        var box = new Box();
        var t = _m.To(box.Get, box.Set, 1f, 1f).SetLoops(-1);
        _m.Run(0.5f);
        // With no last loop there is no end value to jump to, so the call must leave the tween
        // playing.
        t.Complete();
        Assert.True(t.IsPlaying);
        Assert.False(t.IsComplete);
    }

    [Fact]
    public void Complete_jumps_to_the_end_skipping_the_delay_and_runs_update_then_complete()
    {
        var box = new Box();
        var calls = new List<string>();
        var t = _m.To(box.Get, box.Set, 5f, 2f).SetDelay(1f)
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() => calls.Add($"update {box.Value}"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        t.Complete();
        // The start callback runs although the delay never passed, and the value is already 5 when
        // the update callback sees it.
        Assert.Equal(new[] { "start", "update 5", "complete", "kill" }, calls);
        Assert.False(t.IsActive);
        // Elapsed shows the duration without the 1 s delay, and can still be read through the
        // handle after the tween has ended.
        Assert.Equal(2f, t.Elapsed);
    }

    [Fact]
    public void Without_auto_kill_the_completed_handle_stays_alive_until_killed()
    {
        var box = new Box();
        var killed = false;
        // Without automatic killing, reaching the end completes the tween but does not fire its
        // kill callback. The owner has to call Kill to let it go.
        var t = _m.To(box.Get, box.Set, 1f, 0.5f).SetAutoKill(false).OnKill(() => killed = true);
        _m.Run(1f);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.False(t.IsPlaying);
        Assert.False(killed);
        t.Kill();
        Assert.False(t.IsActive);
        Assert.True(killed);
    }

    [Fact]
    public void Pause_stops_time_and_Play_resumes()
    {
        var box = new Box();
        var t = _m.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear);
        _m.Run(0.25f);
        t.Pause();
        Assert.False(t.IsPlaying);
        // The second spent paused does not count, so the next quarter second continues from 0.25
        // to 0.5.
        _m.Run(1f);
        Assert.Equal(0.25f, box.Value, 4);
        t.Play();
        _m.Run(0.25f);
        Assert.Equal(0.5f, box.Value, 4);
    }

    [Fact]
    public void Relative_end_is_added_to_the_start()
    {
        var v = new Vector3(1, 2, 3);
        // The end becomes start plus offset: (1, 2, 3) + (10, 0, 0) = (11, 2, 3).
        _m.To(() => v, x => v = x, new Vector3(10, 0, 0), 1f).SetRelative();
        _m.Run(1f);
        Assert.Equal(new Vector3(11, 2, 3), v);
    }

    [Fact]
    public void From_jumps_to_the_given_value_and_plays_back_to_the_current_one()
    {
        var box = new Box { Value = 4f };
        // From swaps the direction and writes 10 at once, before any update. The 4 held by the box
        // becomes the end, so half-way is 10 + (4 - 10) * 0.5 = 7.
        _m.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(10f, box.Value);
        _m.Run(0.5f);
        Assert.Equal(7f, box.Value, 4);
        _m.Run(0.5f);
        Assert.Equal(4f, box.Value);
    }

    [Fact]
    public void Custom_ease_function_is_used()
    {
        var box = new Box();
        // This ease is a step: progress 0.375 returns 0 and 0.625 returns 1, with nothing blended
        // in between.
        _m.To(box.Get, box.Set, 1f, 1f).SetEase(t => t < 0.5f ? 0f : 1f);
        _m.Run(0.375f);
        Assert.Equal(0f, box.Value);
        _m.Run(0.25f);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Colour_tween_reaches_the_end_colour_and_alpha_tween_keeps_the_channels()
    {
        var c = new Color(1, 0, 0, 1);
        _m.To(() => c, x => c = x, new Color(0, 0, 1, 0), 1f).SetEase(Ease.Linear);
        _m.Run(0.5f);
        Assert.Equal(0.5f, c.R, 4);
        Assert.Equal(0.5f, c.B, 4);
        _m.Run(0.5f);
        Assert.Equal(new Color(0, 0, 1, 0), c);

        var img = new Color(0.2f, 0.4f, 0.6f, 0f);
        _m.ToAlpha(() => img, x => img = x, 0.75f, 0.2f);
        // Running past the 0.2 s duration lands alpha exactly on 0.75, and red, green and blue
        // must come back unchanged.
        _m.Run(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.75f), img);
    }

    [Fact]
    public void Value_counts_from_a_fixed_start()
    {
        var seen = new List<float>();
        _m.Value(0f, 10f, 1f, seen.Add).SetEase(Ease.Linear);
        _m.Run(1f, 0.25f);
        // One value is reported per update of 0.25 s, and the fixed start of 0 is not reported by
        // itself.
        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f }, seen);
    }

    [Fact]
    public void Unscaled_tween_runs_on_real_time()
    {
        var scaled = new Box();
        var real = new Box();
        _m.To(scaled.Get, scaled.Set, 1f, 1f).SetEase(Ease.Linear);
        _m.To(real.Get, real.Set, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // The first argument is scaled time and the second is real time. Four updates add up to
        // 0.25 and 0.5, which the two tweens must follow separately.
        for (var i = 0; i < 4; i++) _m.Update(0.0625f, 0.125f);
        Assert.Equal(0.25f, scaled.Value, 4);
        Assert.Equal(0.5f, real.Value, 4);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_time()
    {
        var runs = 0;
        var t = _m.DelayedCall(0.5f, () => runs++);
        _m.Run(0.375f);
        Assert.Equal(0, runs);
        _m.Run(0.25f);
        Assert.Equal(1, runs);
        _m.Run(1f);
        Assert.Equal(1, runs);
        Assert.False(t.IsActive);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Invalid_durations_are_refused(float duration)
    {
        var box = new Box();
        // The check happens when the tween is made, so a bad duration never reaches an update.
        // Zero is allowed and has its own test.
        Assert.Throws<ArgumentOutOfRangeException>(() => _m.To(box.Get, box.Set, 1f, duration));
    }

    [Fact]
    public void Zero_duration_tween_lands_on_its_end_at_the_first_update()
    {
        var box = new Box();
        var done = false;
        _m.To(box.Get, box.Set, 3f, 0f).OnComplete(() => done = true);
        // Even an update in which no time passes must finish it, without a progress that depends
        // on dividing by the duration.
        _m.Update(0f, 0f);
        Assert.Equal(3f, box.Value);
        Assert.True(done);
    }
}
