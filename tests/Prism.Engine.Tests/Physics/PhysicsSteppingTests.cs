/*
 * Checks how many steps a frame yields, how the world is installed and what stepping costs in
 * memory. Tests that depend on the clock or on installation build a bare EngineRuntime and install
 * PhysicsWorld themselves, since PhysicsScene ties the step to the frame; the allocation test uses
 * PhysicsScene. Step counts are read from the world's counters after RunFrame returns.
 */
using System.Numerics;
using Prism.Engine.Physics;

namespace Prism.Engine.Tests.Physics;

public class PhysicsSteppingTests
{
    [Theory]
    // time scale, fixed step, frames of 1/60 s, expected steps
    [InlineData(1f, 0.02f, 60, 50)]
    [InlineData(0.5f, 0.02f, 60, 25)]
    [InlineData(0f, 0.02f, 60, 0)]
    // Slow motion that scales the step with the time scale keeps the step rate.
    [InlineData(0.5f, 0.01f, 60, 50)]
    public void Steps_follow_scaled_time(float timeScale, float fixedStep, int frames, int expectedSteps)
    {
        var engine = new EngineRuntime();
        var world = PhysicsWorld.Install(engine);
        engine.Time.TimeScale = timeScale;
        engine.Time.FixedDeltaTime = fixedStep;

        for (var i = 0; i < frames; i++) engine.RunFrame(1f / 60f);

        // Sixty frames make 1 s of real time; at scale 0.5 that is 0.5 s, so 25 steps of 0.02 or
        // 50 steps of 0.01.
        Assert.Equal(expectedSteps, world.StepCount);
    }

    [Fact]
    public void A_long_frame_runs_at_most_the_step_cap_and_drops_the_rest()
    {
        var engine = new EngineRuntime();
        var world = PhysicsWorld.Install(engine);
        world.MaxStepsPerFrame = 4;

        engine.RunFrame(0.3f);
        Assert.Equal(4, world.StepsLastFrame);

        // Time carried over from the long frame would show here as extra steps.
        engine.RunFrame(0.02f);
        Assert.Equal(1, world.StepsLastFrame);
    }

    [Fact]
    public void Install_is_idempotent_and_picks_up_objects_built_before_it()
    {
        var engine = new EngineRuntime();
        engine.Time.FixedDeltaTime = 1f / 60f;
        var scene = engine.Scenes.CreateScene("Early");
        // The body exists before the world does, so it falls only if Install also takes in
        // existing components.
        var body = scene.CreateGameObject("Body").AddComponent<Rigidbody>();

        var world = PhysicsWorld.Install(engine);
        Assert.Same(world, PhysicsWorld.Install(engine));
        Assert.Same(world, engine.GetService<PhysicsWorld>());

        for (var i = 0; i < 10; i++) engine.RunFrame(1f / 60f);
        Assert.True(body.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Stepping_a_settled_scene_with_moving_contacts_allocates_nothing()
    {
        var s = new PhysicsScene();
        var player = s.Box("Player", Vector3.Zero);
        player.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var obstacle = s.Box("Obstacle", new Vector3(0.5f, 0, 0));
        s.Box("Floor", new Vector3(0, -3, 0), new Vector3(10, 1, 10));
        s.Box("Shard", new Vector3(0, -2, 0)).GameObject.AddComponent<Rigidbody>();
        _ = new EventLog(player.GameObject);
        // The warm-up gets first-contact events and buffer growth out of the way before measuring.
        s.Run(200);

        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Offsets run from 0.5 to 0.599, below the 1.0 at which the unit boxes would part,
                // so the contact moves but does not end.
                obstacle.Transform.Position = new Vector3(0.5f + i * 0.001f, 0, 0);
                s.Run(1);
            }
        }));
    }
}
