/*
 * Checks which collider PhysicsWorld.Raycast returns, how it limits distance and filters triggers,
 * and that it works on current transforms. Unit boxes stand along Z, so an expected distance from
 * the origin is the centre's Z minus 0.5.
 */
using System.Numerics;
using Prism.Engine.Physics;

namespace Prism.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void A_ray_hits_the_nearest_solid_collider_within_range()
    {
        var s = new PhysicsScene();
        var trigger = s.Box("Trigger", new Vector3(0, 0, 2));
        trigger.IsTrigger = true;
        var near = s.Box("Near", new Vector3(0, 0, 5));
        s.Box("Far", new Vector3(0, 0, 9));

        // The direction has length 3, yet the distance comes back as 4.5 world units, so it must
        // not scale with the direction. The nearer trigger is skipped by default.
        Assert.True(s.World.Raycast(Vector3.Zero, new Vector3(0, 0, 3), float.PositiveInfinity, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.True(hit.Normal.Z < -0.99f);

        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out hit, includeTriggers: true));
        Assert.Same(trigger, hit.Collider);

        // The near face lies at 4.5, just past the limit of 4.
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, out _));
        Assert.False(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void A_ray_sees_colliders_where_code_just_moved_them_and_ignores_disabled_ones()
    {
        var s = new PhysicsScene();
        var box = s.Box("Box", new Vector3(0, 0, 5));
        s.Run(1);

        box.Transform.Position = new Vector3(10, 0, 5);
        // No frame runs after the move, so the query itself must pick up the new transform.
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
        Assert.True(s.World.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, 100f, out _));

        box.Enabled = false;
        Assert.False(s.World.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, 100f, out _));
    }
}
