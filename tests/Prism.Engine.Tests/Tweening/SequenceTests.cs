/*
 * Pins down how a sequence places tweens, gaps and callbacks on one timeline and plays them by its
 * own clock. The tests build a sequence from a shared manager, move time by hand with Run or
 * Update, then compare box values and the order of logged events with the expected timeline. xUnit
 * creates a new instance of the class per test, so the manager and the log start empty. Content
 * has to be added before the first update, because a started sequence refuses more.
 */
using Prism.Engine.Tweening;
using static Prism.Engine.Tests.Tweening.TweenTestKit;

namespace Prism.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenManager _m = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// Linear easing makes the value equal to the elapsed share of the duration, so expected values
    /// can be worked out by hand. The two callbacks write to the shared log, which is how the tests
    /// see order as well as values.
    /// </summary>
    private Tween Linear(Box box, float end, float duration, string name) =>
        _m.To(box.Get, box.Set, end, duration).SetEase(Ease.Linear)
            .OnStart(() => _log.Add(name + " start"))
            .OnComplete(() => _log.Add(name + " done"));

    [Fact]
    public void Appends_intervals_joins_and_callbacks_play_in_timeline_order()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var s = _m.Sequence()
            .AppendCallback(() => _log.Add("cb 0"))
            .Append(Linear(a, 1f, 1f, "a"))          // 0..1
            .Join(Linear(b, 1f, 0.5f, "b"))          // 0..0.5
            .AppendInterval(0.5f)                    // 1..1.5
            .AppendCallback(() => _log.Add("cb 1.5"))
            .Append(Linear(c, 1f, 1f, "c"))          // 1.5..2.5
            .OnComplete(() => _log.Add("seq done"));
        // The joined tween starts with a and ends at 0.5, inside a's span, so it adds no length: 1
        // + 0.5 + 1 = 2.5.
        Assert.Equal(2.5f, s.Duration);

        _m.Run(0.25f);
        Assert.Equal(0.25f, a.Value, 4);
        Assert.Equal(0.5f, b.Value, 4);
        // Steps that share time 0 run in the order they were added, so the callback comes before
        // both starts.
        Assert.Equal(new[] { "cb 0", "a start", "b start" }, _log);

        _m.Run(1f); // t = 1.25: inside the interval
        Assert.Equal(1f, a.Value);
        Assert.Equal(1f, b.Value);
        Assert.Equal(0f, c.Value);
        Assert.DoesNotContain("c start", _log);

        _m.Run(0.75f); // t = 2
        Assert.Equal(0.5f, c.Value, 4);
        _m.Run(0.5f);
        // Here b finishes before a because it lasts 0.5 against 1. At 1.5 the callback precedes
        // c's start, again by order of adding, and the sequence's own completion comes last.
        Assert.Equal(new[] { "cb 0", "a start", "b start", "b done", "a done", "cb 1.5", "c start", "c done", "seq done" }, _log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Insert_places_a_tween_at_an_absolute_time_and_PrependInterval_shifts_everything()
    {
        var a = new Box();
        var b = new Box();
        var s = _m.Sequence()
            .Append(Linear(a, 1f, 1f, "a"))
            .Insert(0.5f, Linear(b, 1f, 1f, "b"))
            .PrependInterval(1f);
        // Before the shift a spans 0..1 and b spans 0.5..1.5. The prepended second moves them to
        // 1..2 and 1.5..2.5, so at 1.5 a is half-way and b is just starting.
        Assert.Equal(2.5f, s.Duration);
        _m.Run(1.5f);
        Assert.Equal(0.5f, a.Value, 4);
        Assert.Equal(0f, b.Value);
        _m.Run(0.5f);
        Assert.Equal(0.5f, b.Value, 4);
    }

    [Fact]
    public void A_later_step_does_not_overwrite_an_earlier_one_on_the_same_value_before_its_turn()
    {
        // Two stages on one value, as a slow-motion dip: 1 -> 0.5, then 0.5 -> 1.
        var scale = 1f;
        // Both tweens write the same variable. If the second applied its start value of 0.5 when
        // added, or while waiting, it would hide the first one's progress.
        _m.Sequence()
            .Append(_m.Value(1f, 0.5f, 0.5f, v => scale = v).SetEase(Ease.InCubic))
            .Append(_m.Value(0.5f, 1f, 0.5f, v => scale = v).SetEase(Ease.OutCubic));
        _m.Run(0.25f);
        // InCubic at half time gives 0.5^3 = 0.125, so the value has covered an eighth of the way
        // down: 0.9375.
        Assert.Equal(1f - 0.5f * 0.125f, scale, 4);
        _m.Run(0.25f);
        Assert.Equal(0.5f, scale, 4);
        _m.Run(0.5f);
        Assert.Equal(1f, scale);
    }

    [Fact]
    public void Restart_loops_rewind_the_children_and_rerun_callbacks()
    {
        var a = new Box();
        var calls = 0;
        var s = _m.Sequence()
            .Append(_m.To(a.Get, a.Set, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        // One loop lasts 1 s, so 1.25 is a quarter into the second loop: the child has been
        // rewound and the callback has run once.
        _m.Run(1.25f);
        Assert.Equal(0.25f, a.Value, 4);
        Assert.Equal(1, calls);
        // This reaches 3.25, past the end at 3. The value stays at its end, and the callback has
        // run once per loop.
        _m.Run(2f);
        Assert.Equal(1f, a.Value);
        Assert.Equal(3, calls);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Yoyo_loop_plays_the_timeline_backwards()
    {
        var a = new Box();
        var b = new Box();
        _m.Sequence()
            .Append(_m.To(a.Get, a.Set, 1f, 1f).SetEase(Ease.Linear))
            .Append(_m.To(b.Get, b.Set, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The forward pass takes 2 s, so 2.5 maps back to position 4 - 2.5 = 1.5, and 3.5 maps to
        // 0.5, where b must be back at its start value.
        _m.Run(2.5f); // back half-way through b
        Assert.Equal(1f, a.Value);
        Assert.Equal(0.5f, b.Value, 4);
        _m.Run(1f); // back half-way through a
        Assert.Equal(0.5f, a.Value, 4);
        Assert.Equal(0f, b.Value);
        _m.Run(0.5f);
        Assert.Equal(0f, a.Value);
    }

    [Fact]
    public void Complete_runs_the_remaining_steps_and_callbacks_in_order()
    {
        var a = new Box();
        var s = _m.Sequence()
            .Append(Linear(a, 1f, 0.2f, "fade"))
            .AppendInterval(0.3f)
            .OnComplete(() => _log.Add("seq done"));
        // The fade and the interval end at 0.5, so this callback sits exactly on the end of the
        // timeline. It must still run, and before the sequence's own completion.
        s.InsertCallback(0.5f, () => _log.Add("unblock"));
        _m.Run(0.125f);
        s.Complete();
        Assert.Equal(1f, a.Value);
        Assert.Equal(new[] { "fade start", "fade done", "unblock", "seq done" }, _log);
    }

    [Fact]
    public void Nested_tweens_belong_to_the_sequence()
    {
        var a = new Box();
        var inner = _m.To(a.Get, a.Set, 1f, 1f).SetTarget("label");
        var s = _m.Sequence().Append(inner).SetTarget("seq");
        _m.Update(0.125f, 0.125f);
        Assert.Equal(s, inner.Parent);
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        // Lookup by target does not reach into a sequence: the nested tween keeps its own target,
        // yet it is neither found nor counted as active. It ends when its parent is killed.
        Assert.Equal(0, _m.Kill("label"));
        Assert.False(_m.IsTweening("label"));
        Assert.Equal(1, _m.ActiveCount);
        Assert.Equal(1, _m.Kill("seq"));
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Bad_content_is_refused()
    {
        var a = new Box();
        // An endless tween has no end after which the next step could be placed, so it cannot be
        // appended.
        var endless = _m.To(a.Get, a.Set, 1f, 1f).SetLoops(-1);
        Assert.Throws<ArgumentException>(() => _m.Sequence().Append(endless));

        var used = _m.To(a.Get, a.Set, 1f, 1f);
        _m.Sequence().Append(used);
        Assert.Throws<ArgumentException>(() => _m.Sequence().Append(used));

        var started = _m.Sequence().AppendInterval(1f);
        // The update starts the sequence, and from then on its timeline is closed to new steps.
        _m.Update(0.125f, 0.125f);
        Assert.Throws<InvalidOperationException>(() => started.AppendInterval(1f));
    }

    [Fact]
    public void Sequence_of_a_nested_sequence_with_loops_times_correctly()
    {
        var a = new Box();
        var calls = 0;
        var inner = _m.Sequence()
            .Append(_m.To(a.Get, a.Set, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2);
        var done = false;
        // The inner sequence takes 2 * 0.5 = 1 s and spans 0.5..1.5 of the outer one, so its loops
        // count towards the length of the parent.
        _m.Sequence().AppendInterval(0.5f).Append(inner).OnComplete(() => done = true);
        _m.Run(1.25f); // inner at 0.75: second loop, half-way
        Assert.Equal(0.5f, a.Value, 4);
        Assert.Equal(1, calls);
        _m.Run(0.25f);
        Assert.Equal(2, calls);
        Assert.True(done);
    }
}
