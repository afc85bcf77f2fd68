/*
 * Covers ending tweens early, by target, by id or all at once, with and without completion.
 * Completion moves a tween to its end value and runs its completion callbacks, while a plain kill
 * leaves the value where it stands. The tests start tweens on one manager, usually advance it part
 * of the way, kill, and then check values, callback counts and the returned number of killed
 * tweens. Some run time on afterwards to show that nothing still fires.
 */
using Prism.Engine.Tweening;
using static Prism.Engine.Tests.Tweening.TweenTestKit;

namespace Prism.Engine.Tests.Tweening;

public class TweenKillTests
{
    private readonly TweenManager _m = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kill_by_target_with_or_without_completion(bool complete)
    {
        var label = new object();
        var other = new object();
        var box = new Box();
        var otherBox = new Box();
        var completed = 0;
        var killed = 0;
        _m.To(box.Get, box.Set, 9f, 1.5f).SetTarget(label).OnComplete(() => completed++).OnKill(() => killed++);
        _m.To(otherBox.Get, otherBox.Set, 1f, 1f).SetTarget(other);
        _m.Run(0.5f);
        // Read from the box rather than worked out, so the check for a plain kill does not depend
        // on the default ease.
        var midway = box.Value;

        Assert.Equal(1, _m.Kill(label, complete));

        Assert.Equal(complete ? 9f : midway, box.Value);
        Assert.Equal(complete ? 1 : 0, completed);
        // The kill callback runs once in both cases, whether or not the tween was completed first.
        Assert.Equal(1, killed);
        Assert.False(_m.IsTweening(label));
        Assert.True(_m.IsTweening(other));
        _m.Run(1f);
        Assert.Equal(complete ? 9f : midway, box.Value);
        Assert.Equal(1f, otherBox.Value);
    }

    [Fact]
    public void Completing_a_pending_delayed_call_runs_it_at_once()
    {
        var label = new object();
        var shown = false;
        _m.DelayedCall(0.5f, () => shown = true, unscaled: true).SetTarget(label);
        // No time has passed since the call was made, so only the completing kill can have run it.
        _m.Kill(label, complete: true);
        Assert.True(shown);
    }

    [Fact]
    public void KillAll_without_completion_runs_no_completion()
    {
        var box = new Box();
        var completions = 0;
        var kills = 0;
        _m.To(box.Get, box.Set, 1f, 1f).OnComplete(() => completions++).OnKill(() => kills++);
        _m.DelayedCall(1f, () => completions++);
        // The empty callback at time 0 has already run by 0.25 and the counting one waits at 1.
        // The sequence counts as one tween in the total of three, and it has no kill callback, so
        // kills stays at 1.
        _m.Sequence().AppendCallback(() => { }).AppendInterval(1f).AppendCallback(() => completions++);
        _m.Run(0.25f);

        Assert.Equal(3, _m.KillAll());

        Assert.Equal(0, completions);
        Assert.Equal(1, kills);
        Assert.Equal(0, _m.ActiveCount);
        // Two more seconds pass the moment at which all three would have completed, proving that
        // none is still scheduled.
        _m.Run(2f);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void KillAll_with_completion_puts_every_tween_at_its_end()
    {
        var a = new Box();
        var b = new Box();
        var completions = 0;
        _m.To(a.Get, a.Set, 2f, 1f).OnComplete(() => completions++);
        _m.Sequence().Append(_m.To(b.Get, b.Set, 3f, 1f)).AppendCallback(() => completions++);
        // The setter discards its value so that this tween cannot disturb a, which the first tween
        // must bring to 2.
        _m.To(a.Get, _ => { }, 1f, 1f).SetLoops(-1); // endless: nothing to complete, still killed
        _m.Run(0.25f);

        Assert.Equal(3, _m.KillAll(complete: true));

        Assert.Equal(2f, a.Value);
        Assert.Equal(3f, b.Value);
        Assert.Equal(2, completions);
        Assert.Equal(0, _m.ActiveCount);
    }

    [Fact]
    public void Kill_by_id_leaves_others()
    {
        var box = new Box();
        var keep = _m.To(box.Get, box.Set, 1f, 1f).SetId("keep");
        // Ids may be of different types, here a string and an integer. Both tweens write the same
        // box, so the id is what tells them apart.
        var drop = _m.To(box.Get, box.Set, 1f, 1f).SetId(7);
        Assert.Equal(1, _m.KillById(7));
        Assert.False(drop.IsActive);
        Assert.True(keep.IsActive);
    }

    [Fact]
    public void Tweens_made_by_a_completion_callback_survive_the_kill_that_completed_them()
    {
        // A fade that hides its object at the end and starts the next fade on the same target.
        var target = new object();
        var box = new Box();
        Tween? next = null;
        _m.To(box.Get, box.Set, 1f, 1f).SetTarget(target)
            .OnComplete(() => next = _m.To(box.Get, box.Set, 0f, 1f).SetTarget(target));
        // The callback adds a tween with the same target while the kill is still in progress. A
        // kill that also took in tweens added meanwhile would end the new fade at once.
        _m.Kill(target, complete: true);
        Assert.NotNull(next);
        Assert.True(next!.Value.IsActive);
        Assert.True(_m.IsTweening(target));
    }
}
