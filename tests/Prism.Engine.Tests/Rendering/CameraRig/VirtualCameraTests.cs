/*
 * Checks that a VirtualCamera drives a real Camera from a followed target, and that CameraNoise
 * shakes the camera without disturbing the virtual rig. Rig builds a scene with a target, a camera
 * and a virtual camera, and Run advances it in steps of 1/60 s. Tests move the target or change
 * the noise between runs and compare the transforms afterwards, since a change reaches the camera
 * only once a frame has run. The Perlin test samples the noise function directly.
 */
using System.Numerics;
using Prism.Engine.Rendering;
using Prism.Engine.Rendering.CameraRig;

namespace Prism.Engine.Tests.Rendering.CameraRig;

public sealed class VirtualCameraTests
{
    private const float Frame = 1f / 60f;

    private sealed class Rig
    {
        public readonly EngineRuntime Engine = new();
        public readonly Transform Target;
        public readonly VirtualCamera Virtual;
        public readonly Camera Camera;

        public Rig(Vector3 damping, bool noise = false)
        {
            var scene = Engine.Scenes.CreateScene("Rig");
            Target = scene.CreateGameObject("Target").Transform;
            Camera = scene.CreateGameObject("Camera").AddComponent<Camera>();
            var v = scene.CreateGameObject("Virtual");
            // Noise goes on before the VirtualCamera, so it is already on the object when that
            // component is attached. Tests that read Virtual.Noise must pass noise: true.
            if (noise) v.AddComponent<CameraNoise>();
            Virtual = v.AddComponent(new VirtualCamera
            {
                Camera = Camera, Follow = Target, LookAt = Target,
                Offset = new Vector3(0, -2, -10), Damping = damping, LookDamping = 0,
            });
        }

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++) Engine.RunFrame(Frame);
        }
    }

    [Fact]
    public void The_camera_starts_on_its_target_and_looks_at_the_look_at_point()
    {
        var rig = new Rig(new Vector3(0.3f));
        rig.Target.Position = new Vector3(1, 5, 0);
        // Damping is on, yet a single frame must land exactly on the rest position: the first
        // update snaps instead of easing in from the origin.
        rig.Run(1);
        AssertNear(new Vector3(1, 3, -10), rig.Camera.Transform.Position);
        var forward = rig.Camera.Transform.Forward;
        AssertNear(Vector3.Normalize(new Vector3(0, 2, 10)), forward);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void Damping_makes_the_camera_trail_a_moving_target(float damping, bool onTarget)
    {
        var rig = new Rig(new Vector3(damping));
        // This frame uses up the initial snap at y = -2; without it the move below would be taken
        // as the starting position and no lag would show.
        rig.Run(1);
        rig.Target.Position = new Vector3(0, 10, 0);
        rig.Run(1);
        var y = rig.Camera.Transform.Position.Y;
        if (onTarget) Assert.Equal(8f, y, 3);
        else Assert.InRange(y, -1.99f, 7.9f);
        // The 300 frames are five seconds, enough for the damped camera to close the gap to 10 - 2
        // = 8.
        rig.Run(300);
        Assert.Equal(8f, rig.Camera.Transform.Position.Y, 2);
    }

    [Fact]
    public void Without_a_follow_target_the_camera_stays_where_it_is()
    {
        var rig = new Rig(Vector3.Zero);
        rig.Target.Position = new Vector3(0, 4, 0);
        // Settles the camera at (0, 4 - 2, -10) before the target is taken away; that is the
        // position it must hold.
        rig.Run(2);
        rig.Virtual.Follow = null;
        rig.Virtual.LookAt = null;
        rig.Target.Position = new Vector3(0, 50, 0);
        rig.Run(10);
        AssertNear(new Vector3(0, 2, -10), rig.Camera.Transform.Position);
    }

    [Fact]
    public void Noise_moves_the_real_camera_but_not_the_rig_and_a_zero_gain_silences_it()
    {
        var rig = new Rig(Vector3.Zero, noise: true);
        var noise = rig.Virtual.Noise!;
        noise.PositionAmplitude = new Vector3(0.5f);
        noise.Frequency = 3f;
        var moved = false;
        for (var i = 0; i < 60; i++)
        {
            rig.Run(1);
            // Accumulated over the frames because noise can pass close to zero on any single one.
            // The virtual transform is checked on each frame, as noise leaking into it would feed
            // the next frame's follow.
            moved |= Vector3.Distance(rig.Camera.Transform.Position, rig.Virtual.Transform.Position) > 1e-3f;
            AssertNear(new Vector3(0, -2, -10), rig.Virtual.Transform.Position);
        }
        Assert.True(moved);

        noise.AmplitudeGain = 0;
        rig.Run(5);
        AssertNear(rig.Virtual.Transform.Position, rig.Camera.Transform.Position);
        Assert.Equal(rig.Virtual.Transform.Rotation, rig.Camera.Transform.Rotation);
    }

    [Fact]
    public void A_nudge_jolts_the_camera_and_then_dies_away()
    {
        var rig = new Rig(Vector3.Zero, noise: true);
        var noise = rig.Virtual.Noise!;
        // With the continuous noise silenced, any distance measured below comes from the nudge
        // alone, which also shows that the gain does not mute nudges.
        noise.AmplitudeGain = 0;
        rig.Run(1);
        noise.Nudge(0.3f, 0.2f);
        var peak = 0f;
        for (var i = 0; i < 6; i++)
        {
            rig.Run(1);
            peak = MathF.Max(peak, Vector3.Distance(rig.Camera.Transform.Position, rig.Virtual.Transform.Position));
        }
        Assert.True(peak > 0.05f, $"peak {peak}");
        // Together with the six frames above this makes 18 frames, or 0.3 s, after which the
        // offset must be gone and not merely small.
        rig.Run(12);
        Assert.False(noise.IsNudging);
        AssertNear(rig.Virtual.Transform.Position, rig.Camera.Transform.Position);
    }

    [Fact]
    public void Perlin_noise_is_smooth_repeatable_and_bounded()
    {
        var last = PerlinNoise.Sample(0, 5);
        for (var x = 0.01f; x < 20f; x += 0.01f)
        {
            var v = PerlinNoise.Sample(x, 5);
            Assert.InRange(v, -1.01f, 1.01f);
            // A change of 0.05 over a step of 0.01 allows a slope of up to 5, so a break at a
            // lattice cell border would show up as a jump.
            Assert.True(MathF.Abs(v - last) < 0.05f, $"jump at {x}");
            Assert.Equal(v, PerlinNoise.Sample(x, 5));
            last = v;
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
