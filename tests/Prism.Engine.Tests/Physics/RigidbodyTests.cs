/*
 * Checks how a Rigidbody moves under gravity, contacts, forces and explosions, and how it behaves
 * when kinematic, teleported, parented, shrunk or destroyed. Most tests build a PhysicsScene, set
 * up bodies, run a number of 1/60 s frames and compare transforms and velocities with
 * hand-computed values. The explosion falloff is also checked without a scene, through the static
 * ExplosionForceAt. Exact equality is used where nothing may move at all, ranges where the solver
 * or damping leaves small errors.
 */
using System.Numerics;
using Prism.Engine.Physics;

namespace Prism.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Slack for resting heights, since a solver may leave a small gap or overlap at a contact.
    /// </summary>
    private const float Tolerance = 0.05f;

    /// <summary>
    /// The floor's top is at y 0, so the unit crate rests with its centre at 0.5; the default
    /// height leaves it a drop of 2.5.
    /// </summary>
    private static (BoxCollider floor, Rigidbody body) BoxOverFloor(PhysicsScene s, float height = 3f)
    {
        var floor = s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = s.Box("Crate", new Vector3(0, height, 0));
        return (floor, box.GameObject.AddComponent<Rigidbody>());
    }

    [Fact]
    public void A_dynamic_body_falls_under_gravity_and_comes_to_rest_on_a_static_box()
    {
        var s = new PhysicsScene();
        var (floor, body) = BoxOverFloor(s);
        var log = new EventLog(body.GameObject);

        // After half a second the crate must still be in the air: the lower bound of 0.6 lies
        // above its resting height of 0.5.
        s.Run(30);
        Assert.InRange(body.Transform.Position.Y, 0.6f, 2.9f);
        Assert.True(body.Velocity.Y < -2f);

        s.Run(150);
        Assert.InRange(body.Transform.Position.Y, 0.5f - Tolerance, 0.5f + Tolerance);
        Assert.True(body.Velocity.Length() < 0.1f);
        Assert.Equal(new Vector3(0, -0.5f, 0), floor.Transform.Position);
        // One enter and no exit also means that settling, after three seconds in all, does not
        // break the contact or report it again.
        Assert.Single(log.Enters);
        Assert.Same(floor, log.Enters[0].Collider);
        // The floor stands still, so a negative Y is the crate's own velocity relative to it,
        // taken from before the landing stopped it.
        Assert.True(log.Enters[0].RelativeVelocity.Y < -2f);
        Assert.Empty(log.Exits);
    }

    [Fact]
    public void Gravity_is_configurable_and_a_body_can_opt_out()
    {
        var s = new PhysicsScene();
        s.World.Gravity = new Vector3(0, 0, -5);
        // Neither body here has a collider; gravity must act on a bare Rigidbody too.
        var floats = s.Object("Floats", Vector3.Zero).AddComponent<Rigidbody>();
        floats.UseGravity = false;
        var drifts = s.Object("Drifts", new Vector3(5, 0, 0)).AddComponent<Rigidbody>();

        s.Run(60);

        Assert.Equal(Vector3.Zero, floats.Transform.Position);
        // An acceleration of 5 for 1 s gives -5; the margin leaves room for damping.
        Assert.InRange(drifts.Velocity.Z, -5.1f, -4.9f);
        Assert.Equal(0f, drifts.Transform.Position.Y);
    }

    [Fact]
    public void A_kinematic_body_is_not_pushed_by_a_dynamic_one_landing_on_it()
    {
        var s = new PhysicsScene();
        var platform = s.Box("Platform", Vector3.Zero, new Vector3(4, 1, 4));
        var platformBody = platform.GameObject.AddComponent<Rigidbody>();
        platformBody.IsKinematic = true;
        var crate = s.Box("Crate", new Vector3(0, 2, 0)).GameObject.AddComponent<Rigidbody>();

        s.Run(120);

        Assert.Equal(Vector3.Zero, platform.Transform.Position);
        // The platform's top is at 0.5 and the crate's half height is 0.5, so it rests at 1.
        Assert.InRange(crate.Transform.Position.Y, 1f - Tolerance, 1f + Tolerance);
    }

    [Fact]
    public void Code_moving_a_dynamic_body_teleports_it_and_switching_to_kinematic_freezes_it()
    {
        var s = new PhysicsScene();
        var body = s.Object("Body", Vector3.Zero).AddComponent<Rigidbody>();
        s.Run(10);

        // The body is already falling when it is moved, and one step later it may have dropped
        // only slightly from 50, so the written position must win over the simulated one.
        body.Transform.Position = new Vector3(7, 50, 0);
        s.Run(1);
        Assert.InRange(body.Transform.Position.Y, 49f, 50f);
        Assert.InRange(body.Transform.Position.X, 6.99f, 7.01f);

        body.IsKinematic = true;
        var frozen = body.Transform.Position;
        s.Run(30);
        Assert.Equal(frozen, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // Made free again it starts from rest, as a thrown-away part does.
        body.IsKinematic = false;
        // A speed of 20 over one 1/60 s step lifts the body by about a third of a unit, far more
        // than gravity takes back in that step.
        body.AddForce(new Vector3(0, 20, 0), ForceMode.VelocityChange);
        s.Run(1);
        Assert.True(body.Transform.Position.Y > frozen.Y);
    }

    /// <summary>
    /// Impulse divides by mass (6 / 2 = 3) and VelocityChange ignores it (6). Force and
    /// Acceleration are the same two cases multiplied by the step, giving 0.05 and 0.1.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        // mode, mass, expected Δv for a push of 6 along x over one 1/60 s step
        { ForceMode.Impulse, 2f, 3f },
        { ForceMode.VelocityChange, 2f, 6f },
        { ForceMode.Force, 2f, 3f * PhysicsScene.Frame },
        { ForceMode.Acceleration, 2f, 6f * PhysicsScene.Frame },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Force_modes_change_velocity_by_mass_and_step(ForceMode mode, float mass, float expected)
    {
        var s = new PhysicsScene();
        s.World.Gravity = Vector3.Zero;
        var body = s.Object("Body", Vector3.Zero).AddComponent<Rigidbody>();
        body.Mass = mass;
        // Damping would eat into the small velocity changes being compared.
        body.Drag = 0f;
        // The push comes after a first frame, so exactly one step lies between it and the reading.
        s.Run(1);

        body.AddForce(new Vector3(6, 0, 0), mode);
        s.Run(1);

        Assert.InRange(body.Velocity.X, expected * 0.98f, expected * 1.02f);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_torques()
    {
        var s = new PhysicsScene();
        var body = s.Box("Body", Vector3.Zero).GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.AddForce(Vector3.UnitX * 100, ForceMode.Impulse);
        body.AddTorque(Vector3.UnitY * 100, ForceMode.Impulse);
        // The centre is slightly off the body's and well within the radius, so a dynamic body
        // would get a push with a clear direction.
        body.AddExplosionForce(100, new Vector3(0.1f, 0, 0), 5, 0, ForceMode.Impulse);

        s.Run(10);

        // Gravity is still on in this scene, so the exact comparison covers it as well.
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
    }

    [Fact]
    public void A_torque_impulse_spins_a_freed_body()
    {
        var s = new PhysicsScene();
        s.World.Gravity = Vector3.Zero;
        var body = s.Box("Jetpack", Vector3.Zero).GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // The body enters the simulation as kinematic first, so the torque below has to act on one
        // freed in the same frame.
        s.Run(1);

        body.IsKinematic = false;
        body.AddTorque(new Vector3(0, 5, 0), ForceMode.Impulse);
        s.Run(10);

        Assert.True(body.AngularVelocity.Y > 1f);
        Assert.NotEqual(Quaternion.Identity, body.Transform.Rotation);
    }

    [Theory]
    // distance from the explosion (radius 2, force 10), expected push magnitude
    [InlineData(0.0f, 10f)]
    [InlineData(0.5f, 7.5f)]
    [InlineData(1.0f, 5f)]
    [InlineData(2.0f, 0f)]
    [InlineData(3.0f, 0f)]
    public void Explosion_force_falls_off_linearly_to_nothing_at_the_radius(float distance, float expected)
    {
        // The push is force * (1 - distance / radius): at 0.5 that is 10 * (1 - 0.25) = 7.5. It
        // stays at zero beyond the radius instead of turning into a pull.
        var push = Rigidbody.ExplosionForceAt(10f, Vector3.Zero, 2f, 0f, new Vector3(distance, 0, 0));

        Assert.Equal(expected, push.Length(), 4);
        // At distance 0 there is no outward direction to expect, and a zero push cannot be
        // normalised, so direction is checked only in between.
        if (distance > 0 && expected > 0) Assert.True(Vector3.Normalize(push).X > 0.999f);
    }

    [Fact]
    public void The_upwards_modifier_lowers_the_explosion_point_so_pushes_lift()
    {
        var level = Rigidbody.ExplosionForceAt(10f, Vector3.Zero, 4f, 0f, new Vector3(1, 0, 0));
        var lifted = Rigidbody.ExplosionForceAt(10f, Vector3.Zero, 4f, 1f, new Vector3(1, 0, 0));

        Assert.Equal(0f, level.Y, 5);
        Assert.True(lifted.Y > 0f);
        // The modifier changes direction but not strength: both are 10 * (1 - 1/4) = 7.5.
        // Measuring the falloff from a point lowered by 1 would give about 6.5.
        Assert.Equal(level.Length(), lifted.Length(), 4);
    }

    [Fact]
    public void Shards_inside_the_radius_fly_away_from_the_impact_and_those_outside_stay()
    {
        var s = new PhysicsScene();
        s.World.Gravity = Vector3.Zero;
        var near = s.Box("Near", new Vector3(0.2f, 0, 0), new Vector3(0.1f, 0.1f, 0.1f)).GameObject.AddComponent<Rigidbody>();
        var far = s.Box("Far", new Vector3(0, 0, 1f), new Vector3(0.1f, 0.1f, 0.1f)).GameObject.AddComponent<Rigidbody>();

        // The near shard is halfway to the radius, 0.2 of 0.4, so it gets 10 * 0.5 = 5; the far
        // one at distance 1 gets nothing.
        near.AddExplosionForce(10f, Vector3.Zero, 0.4f, 0f, ForceMode.VelocityChange);
        far.AddExplosionForce(10f, Vector3.Zero, 0.4f, 0f, ForceMode.VelocityChange);
        s.Run(5);

        Assert.InRange(near.Velocity.X, 4.9f, 5.1f);
        Assert.True(near.Transform.Position.X > 0.3f);
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(new Vector3(0, 0, 1f), far.Transform.Position);
    }

    [Fact]
    public void Colliders_on_children_belong_to_the_rigidbody_and_report_to_both_objects()
    {
        var s = new PhysicsScene();
        var floor = s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var root = s.Object("Jetpack", new Vector3(0, 2, 0));
        // The rigidbody is added before the child exists, so a collider created later must still
        // find the body on its parent.
        var rb = root.AddComponent<Rigidbody>();
        var child = s.Box("Tank", new Vector3(0, 1.5f, 0), new Vector3(1, 1, 1), root.Transform);
        var rootLog = new EventLog(root);
        var childLog = new EventLog(child.GameObject);
        var floorLog = new EventLog(floor.GameObject);

        s.Run(150);

        Assert.Same(rb, child.AttachedRigidbody);
        // The child box (0.5 below the root) rests on the floor, carrying the root with it.
        Assert.InRange(root.Transform.Position.Y, 1f - Tolerance, 1f + Tolerance);
        Assert.InRange(child.Transform.Position.Y, 0.5f - Tolerance, 0.5f + Tolerance);
        // One landing is reported once on the root and once on the child, not once for the pair.
        Assert.Single(rootLog.Enters);
        Assert.Single(childLog.Enters);
        Assert.Same(child, childLog.Enters[0].ThisCollider);
        Assert.Same(child, floorLog.Enters[0].Collider);
        // Seen from the floor, the collision names the child as the object that was hit but the
        // root's body as its Rigidbody.
        Assert.Same(child.GameObject, floorLog.Enters[0].GameObject);
        Assert.Same(rb, floorLog.Enters[0].Rigidbody);
    }

    [Fact]
    public void Destroying_a_body_removes_it_from_the_simulation()
    {
        var s = new PhysicsScene();
        // At 0.5 the crate starts out resting on the floor, so it is destroyed while in contact.
        var (_, body) = BoxOverFloor(s, height: 0.5f);
        s.Run(10);
        // Compared as a difference, because the library's world holds other bodies too, whose
        // number is no concern here.
        var bodies = s.World.JitterWorld.RigidBodies.Count;

        // Destroy is followed by a frame, in which the removal takes effect.
        GameObject.Destroy(body.GameObject);
        s.Run(1);

        Assert.Equal(bodies - 1, s.World.JitterWorld.RigidBodies.Count);
    }

    [Fact]
    public void A_shard_shrinking_to_zero_scale_keeps_simulating_until_destroyed()
    {
        var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var shard = s.Box("Shard", new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.5f, 0.5f)).GameObject.AddComponent<Rigidbody>();
        // The shard is 0.3 above the centre with radius 0.4, so it gets an upward impulse of 10 *
        // (1 - 0.75) = 2.5 and is moving while it shrinks.
        shard.AddExplosionForce(10f, new Vector3(0, 0, 0), 0.4f, 0f, ForceMode.Impulse);

        // Counts down through 0 inclusive, so the last of the 61 frames steps a box of no size,
        // where a division by its mass or extent could produce NaN.
        for (var i = 60; i >= 0; i--)
        {
            shard.Transform.LocalScale = new Vector3(i / 60f);
            s.Run(1);
            Assert.False(float.IsNaN(shard.Transform.Position.Y));
        }
        GameObject.Destroy(shard.GameObject);
        s.Run(1);

        Assert.True(shard.IsDestroyed);
    }
}
