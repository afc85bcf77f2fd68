/*
 * Checks the animator through its parameters, its clip sampling and its state changes. Each test
 * builds its own animator on a new game object, so no parameter or state carries over. Clips hand
 * their sampled value to a setter that writes a captured local, which is how a test sees what was
 * sampled. Playing a state samples its clip within the call, while the transitions here are
 * followed by calling Update.
 */
using Prism.Engine;
using Prism.Engine.Animation;

namespace Prism.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private static Animator NewAnimator() => new GameObject("Animated").AddComponent<Animator>();

    [Fact]
    public void Parameters_set_by_name_read_back_by_id_and_rebind_clears_them()
    {
        var animator = NewAnimator();
        animator.SetFloat("Speed", 2.5f);
        animator.SetBool("IsFalling", true);
        animator.SetInteger("Index", 3);
        animator.SetTrigger("OnJoy");

        // Written by name and read by hash: both forms must reach the same parameter.
        Assert.Equal(2.5f, animator.GetFloat(Animator.StringToHash("Speed")));
        Assert.True(animator.GetBool(Animator.StringToHash("IsFalling")));
        Assert.Equal(3, animator.GetInteger("Index"));
        Assert.True(animator.IsTriggerSet("OnJoy"));
        Assert.NotEqual(Animator.StringToHash("Speed"), Animator.StringToHash("speed"));

        animator.Rebind();
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.False(animator.GetBool("IsFalling"));
        Assert.False(animator.IsTriggerSet("OnJoy"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 50f)]
    [InlineData(15f, 100f)] // a clamped clip holds its last key
    public void Playing_a_state_at_a_time_samples_its_clip_there(float time, float expected)
    {
        var animator = NewAnimator();
        // Neither expected result is -1, so a setter that never ran fails the test, even in the
        // case that expects 0.
        var value = -1f;
        var clip = new AnimationClip("Sky").AddCurve(new AnimationCurve((0f, 0f), (10f, 100f)), v => value = v);
        animator.AddState("Idle").AddState("Sky", clip);

        animator.PlayInFixedTime("Sky", 0, time);

        Assert.Equal(expected, value, 3);
        Assert.Equal("Sky", animator.GetCurrentStateName(0));
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_normalised_play_scales_by_its_length()
    {
        var animator = NewAnimator();
        var value = -1f;
        var clip = new AnimationClip("Loop", WrapMode.Loop).AddCurve(new AnimationCurve((0f, 0f), (2f, 20f)), v => value = v);
        animator.AddState("Loop", clip);

        // The clip is 2 long, so time 5 wraps to 1, and the curve rises 10 per unit of time,
        // giving 10.
        animator.PlayInFixedTime("Loop", 0, 5f);
        Assert.Equal(10f, value, 3);
        // Here 0.25 is a fraction of the length: 0.25 * 2 = 0.5, which samples to 5.
        animator.Play("Loop", 0, 0.25f);
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void A_transition_follows_its_condition_consumes_its_trigger_and_rebind_returns_to_the_first_state()
    {
        var animator = NewAnimator();
        // The state added first is the one the animator starts in. The null source lets the second
        // transition fire from Fall without naming it.
        animator.AddState("Fly").AddState("Fall")
            .AddTransition("Fly", "Fall", a => a.GetBool("IsFalling"))
            .AddTransition(null, "Fly", a => a.IsTriggerSet("Restart"), consumesTrigger: "Restart");

        animator.Update(0.1f);
        Assert.Equal("Fly", animator.GetCurrentStateName(0));
        animator.SetBool("IsFalling", true);
        animator.Update(0.1f);
        Assert.Equal("Fall", animator.GetCurrentStateName(0));

        // Cleared first, so the condition for leaving Fly no longer holds once Restart leads back
        // there.
        animator.SetBool("IsFalling", false);
        animator.SetTrigger("Restart");
        animator.Update(0.1f);
        Assert.Equal("Fly", animator.GetCurrentStateName(0));
        Assert.False(animator.IsTriggerSet("Restart"));

        animator.Play("Fall");
        animator.Rebind();
        Assert.Equal("Fly", animator.GetCurrentStateName(0));
        // No state was put on index 3, and asking for it gives null rather than an exception.
        Assert.Null(animator.GetCurrentStateName(3));
    }
}
