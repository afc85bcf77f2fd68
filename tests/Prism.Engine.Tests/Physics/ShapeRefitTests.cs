using System.Numerics;
using Prism.Engine.Physics;

namespace Prism.Engine.Tests.Physics;

/// <summary>Colliders whose scale changes every step keep their shape and refit it, as shattered shards do.</summary>
public class ShapeRefitTests
{
    public enum Kind { Box, Sphere, Capsule }

    private static Collider AddCollider(GameObject go, Kind kind) => kind switch
    {
        Kind.Box => go.AddComponent<BoxCollider>(),
        Kind.Sphere => go.AddComponent<SphereCollider>(),
        _ => go.AddComponent<CapsuleCollider>(),
    };

    [Theory]
    [InlineData(Kind.Box)]
    [InlineData(Kind.Sphere)]
    [InlineData(Kind.Capsule)]
    public void A_collider_scaled_every_step_keeps_its_shape_and_its_contacts_and_rays_follow_the_size(Kind kind)
    {
        var s = new PhysicsScene();
        var shrinking = AddCollider(s.Object("Shrinking", Vector3.Zero), kind);
        // Half a unit across x at full size; the probe overlaps it by 0.2 until it is below 0.6 of its size.
        var probe = s.Box("Probe", new Vector3(-0.8f, 0, 0));
        probe.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var log = new EventLog(shrinking.GameObject);
        var ray = new Vector3(0.4f, 0, 5);

        s.Run(1);
        var shape = shrinking.Shape;
        Assert.NotNull(shape);
        Assert.Single(log.Enters);
        Assert.True(s.World.Raycast(ray, -Vector3.UnitZ, 10f, out var hit));
        Assert.Same(shrinking, hit.Collider);

        for (var i = 1; i <= 30; i++)
        {
            shrinking.Transform.LocalScale = new Vector3(1f - i / 60f);
            s.Run(1);
            Assert.Same(shape, shrinking.Shape);
        }

        Assert.Single(log.Exits);
        Assert.Same(probe, log.Exits[0].Collider);
        Assert.False(s.World.Raycast(ray, -Vector3.UnitZ, 10f, out _));

        // Grown past its first size, a ray sees all of it at once and the probe touches it again on the next step.
        shrinking.Transform.LocalScale = new Vector3(2f);
        Assert.True(s.World.Raycast(new Vector3(0.9f, 0, 5), -Vector3.UnitZ, 10f, out hit));
        Assert.Same(shrinking, hit.Collider);
        s.Run(1);
        Assert.Same(shape, shrinking.Shape);
        Assert.Equal(2, log.Enters.Count);
    }

    [Fact]
    public void A_shrinking_body_resting_on_the_floor_settles_onto_it_at_its_new_size()
    {
        var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = s.Box("Shard", new Vector3(0, 0.5f, 0));
        box.GameObject.AddComponent<Rigidbody>();
        s.Run(60);
        var shape = box.Shape;

        for (var i = 1; i <= 60; i++)
        {
            box.Transform.LocalScale = new Vector3(1f - i / 120f);
            s.Run(1);
        }
        s.Run(30);

        Assert.Same(shape, box.Shape);
        // Contact points cached on the old surface must not hold it up where its full-size bottom was.
        Assert.InRange(box.Transform.Position.Y, 0.25f - 0.05f, 0.25f + 0.05f);
    }

    [Fact]
    public void Shrinking_a_dynamic_box_allocates_nothing_per_step()
    {
        var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = s.Box("Shard", new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        box.GameObject.AddComponent<Rigidbody>();
        // Warm up: the first steps, the landing and the first settle size the engine's and the solver's pools.
        for (var i = 0; i < 30; i++)
        {
            box.Transform.LocalScale = new Vector3(1f - i / 200f);
            s.Run(1);
        }

        var allocated = Allocations.Steady(() =>
        {
            for (var i = 30; i < 130; i++)
            {
                box.Transform.LocalScale = new Vector3(1f - i / 200f);
                s.Run(1);
            }
        });

        Assert.Equal(0, allocated);
    }
}
