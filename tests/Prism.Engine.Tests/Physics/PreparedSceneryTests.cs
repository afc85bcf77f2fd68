using System.Numerics;
using Prism.Engine.Physics;

namespace Prism.Engine.Tests.Physics;

/// <summary>
/// Scenery kept switched off for later (a block's shards) is readied while a level loads, so that the first time
/// it joins the simulation builds no bodies and no shapes, and it then behaves as scenery that was never readied.
/// </summary>
public class PreparedSceneryTests
{
    private const int ShardsPerGroup = 4;

    /// <summary>A group of shards under one root that is off before its parts are made, as a kept block's shards are.</summary>
    private static (GameObject Root, Rigidbody[] Shards) Shards(PhysicsScene s, string name, Vector3 at)
    {
        var root = s.Object(name, at);
        root.SetActive(false);
        var shards = new Rigidbody[ShardsPerGroup];
        for (var i = 0; i < shards.Length; i++)
        {
            var box = s.Box($"{name}.Shard{i}", at + new Vector3(i * 0.6f, 0, 0), new Vector3(0.25f), root.Transform);
            shards[i] = box.GameObject.AddComponent<Rigidbody>();
        }
        return (root, shards);
    }

    /// <summary>The least that switching on one of <paramref name="groups"/> allocated, each group switched on for its first time.</summary>
    private static long LeastToJoin((GameObject Root, Rigidbody[] Shards)[] groups)
    {
        var next = 0;
        var least = Allocations.Steady(() => groups[next++].Root.SetActive(true), attempts: groups.Length);
        while (next < groups.Length) groups[next++].Root.SetActive(true);
        return least;
    }

    [Fact]
    public void Readied_shards_join_building_nothing_and_fall_like_any_others()
    {
        var s = new PhysicsScene();
        // The engine's own code paths are warmed on a group of their own first.
        var (warm, _) = Shards(s, "Warm", new Vector3(-20f, 0, 0));
        s.World.PrepareShapes(warm.Transform);
        s.World.ReserveBodies(ShardsPerGroup);
        warm.SetActive(true);
        s.Run(2);
        var readied = Enumerable.Range(0, 3).Select(i => Shards(s, $"Readied{i}", new Vector3(i * 10f, 0, 0))).ToArray();
        var plain = Enumerable.Range(0, 3).Select(i => Shards(s, $"Plain{i}", new Vector3(40f + i * 10f, 0, 0))).ToArray();
        foreach (var (root, _) in readied) s.World.PrepareShapes(root.Transform);
        s.World.ReserveBodies(ShardsPerGroup * readied.Length);

        var readiedCost = LeastToJoin(readied);
        var plainCost = LeastToJoin(plain);
        s.Run(30);

        // A plain group makes a body and a shape per shard; a readied one only lets the physics library note the
        // newcomers in bookkeeping it has already sized for most of them.
        Assert.True(readiedCost * 10 < plainCost, $"readied {readiedCost} B, plain {plainCost} B");
        for (var g = 0; g < readied.Length; g++)
            for (var i = 0; i < ShardsPerGroup; i++)
            {
                var shard = readied[g].Shards[i].Transform;
                Assert.True(shard.Position.Y < -0.5f);
                Assert.Equal(plain[g].Shards[i].Transform.Position.Y, shard.Position.Y, 3);
            }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(40)]
    public void Reserved_bodies_are_touched_together_once_and_left_apart_and_alone(int count)
    {
        var s = new PhysicsScene();
        var jitter = s.World.JitterWorld;
        var islands = jitter.Islands.Count;
        s.World.ReserveBodies(count);

        // Nothing of the touches stays: no contacts, every body on an island of its own with no one connected.
        Assert.Equal(0, jitter.RawData.Contacts.Length);
        Assert.Equal(islands + count, jitter.Islands.Count);
        Assert.All(jitter.RigidBodies, b => Assert.Equal((0, 0), (b.Contacts.Count, b.Connections.Count)));
    }
}
