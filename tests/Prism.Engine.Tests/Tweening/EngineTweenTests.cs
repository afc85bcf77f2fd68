/*
 * Checks tweens as a running engine drives them. The constructor, which xUnit runs afresh for each
 * test, installs a TweenManager on a new engine and adds a scene. Tests start tweens through the
 * Transform helpers or a Sequence, let time pass by running frames, and then read the transforms.
 * Values are expected to change only while frames run, so the number of frames times the step
 * gives the progress to expect.
 */
using System.Numerics;
using Prism.Engine.Tweening;

namespace Prism.Engine.Tests.Tweening;

public class EngineTweenTests
{
    private readonly EngineRuntime _engine = new();
    private readonly TweenManager _m;
    private readonly Scene _scene;

    public EngineTweenTests()
    {
        _m = TweenManager.Install(_engine);
        _scene = _engine.Scenes.CreateScene("Test");
    }

    /// <summary>
    /// The default step of 0.125 is exact in binary, so sums carry no rounding error: 4 frames are
    /// exactly half a second and 8 exactly one.
    /// </summary>
    private void Frames(int n, float dt = 0.125f)
    {
        for (var i = 0; i < n; i++) _engine.RunFrame(dt);
    }

    [Fact]
    public void Install_registers_one_service_that_steps_every_frame()
    {
        Assert.Same(_m, _engine.GetService<TweenManager>());
        // A second install hands back the existing manager; a second one would step tweens twice
        // per frame.
        Assert.Same(_m, TweenManager.Install(_engine));
        var go = _scene.CreateGameObject("Box");
        go.Transform.MoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear);
        Frames(4);
        Assert.Equal(4f, go.Transform.Position.X, 4);
    }

    [Fact]
    public void Unscaled_tween_is_unaffected_by_a_half_time_scale()
    {
        var scaled = _scene.CreateGameObject("Scaled").Transform;
        var real = _scene.CreateGameObject("Real").Transform;
        scaled.MoveLocalXTo(1f, 1f).SetEase(Ease.Linear);
        real.MoveLocalXTo(1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // Set after both tweens have started, so it must act on tweens already running. Half a
        // second of frames is then 0.25 s for the scaled one and 0.5 s for the other.
        _engine.Time.TimeScale = 0.5f;
        Frames(4);
        Assert.Equal(0.25f, scaled.LocalPosition.X, 4);
        Assert.Equal(0.5f, real.LocalPosition.X, 4);
    }

    [Fact]
    public void Transform_tweens_move_rotate_and_scale_and_target_the_transform()
    {
        var parent = _scene.CreateGameObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var t = _scene.CreateGameObject("Child", parent).Transform;
        // The target is a world position: under a parent at x = 10, (10, 5, 0) is (0, 5, 0)
        // locally.
        t.MoveTo(new Vector3(10, 5, 0), 0.5f);
        t.ScaleTo(2f, 0.5f);
        t.MoveLocalZTo(3f, 0.5f);
        Assert.True(t.IsTweening());
        Frames(4);
        Assert.Equal(new Vector3(0, 5, 3), t.LocalPosition);
        Assert.Equal(new Vector3(2), t.LocalScale);
        Assert.False(t.IsTweening());

        t.RotateTo(new Vector3(0, 90, 0), 0.5f);
        Frames(4);
        Assert.Equal(90f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void Endless_spin_about_world_y_turns_a_full_circle_each_cycle()
    {
        var coin = _scene.CreateGameObject("Coin").Transform;
        // The tilt sets the object's own Y axis apart from the world's, so a spin about the wrong
        // one would be caught.
        coin.EulerAngles = new Vector3(30, 0, 0);
        var start = coin.Rotation;
        // A full turn ends in the orientation it began with, so blending between start and end
        // rotations would not move at all; the angle itself has to be advanced.
        coin.RotateBy(new Vector3(0, 360, 0), 1f).SetEase(Ease.Linear).SetLoops(-1);
        Frames(4); // half a turn
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * start;
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(MathF.Abs(Quaternion.Dot(half, coin.Rotation)) > 0.9999f);
        Frames(12); // two full turns
        Assert.True(MathF.Abs(Quaternion.Dot(start, coin.Rotation)) > 0.9999f);
        Assert.True(coin.IsTweening());
    }

    public static TheoryData<string> PunchKinds() => new() { "scale", "position", "rotation" };

    [Theory]
    [MemberData(nameof(PunchKinds))]
    public void Punch_shakes_and_returns_to_the_start(string kind)
    {
        var t = _scene.CreateGameObject("Popup").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(1.5f);
        t.LocalEulerAngles = new Vector3(0, 45, 0);
        var (pos, scale, rot) = (t.LocalPosition, t.LocalScale, t.LocalRotation);
        var moved = false;
        var tween = kind switch
        {
            "scale" => t.PunchScale(new Vector3(0.1f), 0.3f, 10, 1f),
            "position" => t.PunchPosition(new Vector3(0, 1, 0), 0.3f),
            _ => t.PunchRotation(new Vector3(0, 0, 20), 0.3f),
        };
        // Records whether any update saw the transform away from its start; without it, a punch
        // that did nothing would pass.
        tween.OnUpdate(() => moved |= t.LocalPosition != pos || t.LocalScale != scale || t.LocalRotation != rot);
        // 30 steps of 0.0101 s make 0.303 s, just past the 0.3 s length, so the last step
        // overshoots the end and the start values must still return exactly.
        for (var i = 0; i < 30; i++) _engine.RunFrame(0.01f + 1e-4f);
        Assert.True(moved);
        Assert.False(tween.IsActive);
        Assert.Equal(pos, t.LocalPosition);
        Assert.Equal(scale, t.LocalScale);
        Assert.True(MathF.Abs(Quaternion.Dot(rot, t.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_die_silently_on_the_next_update()
    {
        var go = _scene.CreateGameObject("Shard");
        var child = _scene.CreateGameObject("Piece", go.Transform);
        var calls = 0;
        var move = go.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => calls++).OnKill(() => calls++).OnUpdate(() => calls++);
        // The sequence is still in its opening interval when the object goes, and its target is
        // only a child of that object; it must die all the same.
        var seq = _m.Sequence().AppendInterval(0.5f).Append(child.Transform.ScaleTo(0f, 1f)).OnKill(() => calls++);
        Frames(1);
        // Drops the count from the first frame, so only calls made around the destroy are
        // measured.
        calls = 0;
        GameObject.Destroy(go); // carried out at the end of this frame
        Frames(1);
        Assert.Equal(1, calls); // the update of the frame before the destroy took effect
        // The first update after the destroy finds the targets gone and drops both tweens without
        // running OnKill or OnComplete, so the count stays at 1.
        Frames(1);
        Assert.False(move.IsActive);
        Assert.False(seq.IsActive);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Shard_sequence_waits_scales_to_zero_and_destroys_its_object()
    {
        var shard = _scene.CreateGameObject("Shard");
        _m.Sequence()
            .AppendInterval(2f)
            .Append(shard.Transform.ScaleTo(0f, 1f))
            .OnComplete(() => GameObject.Destroy(shard));
        // 16 frames are exactly the 2 s interval, so the scale must not have moved yet.
        Frames(16);
        Assert.Equal(Vector3.One, shard.Transform.LocalScale);
        // Eight more frames finish the scaling; the completion callback asks for the destroy,
        // which is carried out at the end of that same frame.
        Frames(8);
        Assert.True(shard.IsDestroyed);
    }

    [Fact]
    public void Transform_helpers_need_an_installed_manager()
    {
        var bare = new EngineRuntime();
        var go = bare.Scenes.CreateScene("Bare").CreateGameObject("Lonely");
        // The error must name the call that is missing, since the helper finds its manager through
        // the object's engine.
        var e = Assert.Throws<InvalidOperationException>(() => go.Transform.MoveTo(Vector3.One, 1f));
        Assert.Contains("TweenManager.Install", e.Message);
        var detached = Scene.CreateDetached().CreateGameObject("Detached");
        // This scene was made without being given an engine, and the helper has to refuse it with
        // the same kind of exception.
        Assert.Throws<InvalidOperationException>(() => detached.Transform.ScaleTo(1f, 1f));
    }
}
