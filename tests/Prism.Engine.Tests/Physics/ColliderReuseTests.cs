using System.Numerics;
using Prism.Engine.Physics;

namespace Prism.Engine.Tests.Physics;

/// <summary>
/// Pooled scenery switches its colliders off and on; coming back it keeps its old shape and body objects, and must
/// behave exactly as a freshly built one would.
/// </summary>
public class ColliderReuseTests
{
    public enum Switch { Object, Component }

    private static void SetOn(Collider c, Switch how, bool on)
    {
        if (how == Switch.Object) c.GameObject.SetActive(on);
        else c.Enabled = on;
    }

    [Theory]
    [InlineData(Switch.Object, false)]
    [InlineData(Switch.Object, true)]
    [InlineData(Switch.Component, false)]
    [InlineData(Switch.Component, true)]
    public void A_collider_switched_back_on_takes_its_new_place_and_size_and_reports_a_fresh_contact(Switch how, bool dynamic)
    {
        var s = new PhysicsScene();
        s.World.Gravity = Vector3.Zero;
        var block = s.Box("Block", Vector3.Zero);
        if (dynamic) block.GameObject.AddComponent<Rigidbody>();
        var probe = s.Box("Probe", new Vector3(5f, 0, 0), new Vector3(0.5f));
        probe.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var log = new EventLog(block.GameObject);
        s.Run(2);
        Assert.Empty(log.Enters);

        SetOn(block, how, false);
        s.Run(1);
        // Off, it moves next to the probe and grows to reach it; back on, it is there at that size at once.
        block.Transform.Position = new Vector3(3.5f, 0, 0);
        block.Size = new Vector3(3f, 1f, 1f);
        SetOn(block, how, true);
        Assert.True(s.World.Raycast(new Vector3(4.4f, 0, 5), -Vector3.UnitZ, 10f, out var hit));
        Assert.Same(block, hit.Collider);
        Assert.False(s.World.Raycast(new Vector3(0f, 0, 5), -Vector3.UnitZ, 10f, out _));
        s.Run(1);

        Assert.Single(log.Enters);
        Assert.Same(probe, log.Enters[0].Collider);
        Assert.Equal(dynamic, block.AttachedRigidbody != null);

        // Off again it leaves the contact silently, and on again in the same place the contact begins anew.
        SetOn(block, how, false);
        s.Run(1);
        Assert.Empty(log.Exits);
        SetOn(block, how, true);
        s.Run(1);
        Assert.Equal(2, log.Enters.Count);
    }

    [Fact]
    public void A_shard_that_flew_and_slept_falls_again_like_a_new_one_when_its_line_comes_back()
    {
        var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var shard = s.Box("Shard", new Vector3(0, 3f, 0), new Vector3(0.5f));
        var rb = shard.GameObject.AddComponent<Rigidbody>();
        rb.Velocity = new Vector3(4f, 0, 0);
        s.Run(240);
        Assert.InRange(shard.Transform.Position.Y, 0.2f, 0.3f);

        shard.GameObject.SetActive(false);
        s.Run(1);
        shard.Transform.Position = new Vector3(0, 3f, 0);
        shard.Transform.Rotation = Quaternion.Identity;
        shard.GameObject.SetActive(true);
        Assert.False(rb.IsSleeping);
        s.Run(20);

        // Falling from rest under gravity, not carried along by the speed it had before.
        Assert.InRange(shard.Transform.Position.X, -0.01f, 0.01f);
        Assert.True(shard.Transform.Position.Y < 2.9f);
        s.Run(120);
        Assert.InRange(shard.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Theory]
    [InlineData(Switch.Object)]
    [InlineData(Switch.Component)]
    public void Switching_pooled_blocks_and_shards_off_and_on_allocates_nothing(Switch how)
    {
        var s = new PhysicsScene();
        // Nothing moves, so the steps after the warm-up repeat exactly: contacts with the sensor begin on every
        // switch-on, and the only allocation left to find would be the switching itself.
        s.World.Gravity = Vector3.Zero;
        var sensor = s.Box("Sensor", new Vector3(3f, 3f, 0), new Vector3(10f, 4f, 2f));
        sensor.IsTrigger = true;
        sensor.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var line = s.Object("Line", new Vector3(0, 2f, 0));
        var colliders = new List<Collider>();
        for (var i = 0; i < 4; i++)
        {
            colliders.Add(s.Box($"Block{i}", new Vector3(i * 2f, 2f, 0), parent: line.Transform));
            var shard = s.Box($"Shard{i}", new Vector3(i * 2f, 4f, 0), new Vector3(0.3f), line.Transform);
            shard.GameObject.AddComponent<Rigidbody>();
            colliders.Add(shard);
        }
        // Counted, not logged: a growing log would allocate inside the measured cycles.
        int enters = 0, exits = 0;
        var events = PhysicsEvents.For(sensor.GameObject);
        events.TriggerEnter += _ => enters++;
        events.TriggerExit += _ => exits++;
        void Cycle()
        {
            foreach (var c in colliders) SetOn(c, how, false);
            s.Run(2);
            foreach (var c in colliders) SetOn(c, how, true);
            s.Run(2);
        }
        // Warm up: the first cycles size the engine's and the solver's pools.
        var cycles = 0;
        for (; cycles < 5; cycles++) Cycle();

        var allocated = Allocations.Steady(() =>
        {
            for (var i = 0; i < 20; i++, cycles++) Cycle();
        });

        Assert.Equal(0, allocated);
        // Every switch-on began a contact with the sensor, and none ended while the colliders were off.
        Assert.Equal(cycles * colliders.Count, enters);
        Assert.Equal(0, exits);
    }
}
