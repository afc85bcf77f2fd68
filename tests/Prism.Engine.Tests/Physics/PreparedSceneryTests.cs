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

    /// <summary>A world whose engine paths are warmed on a group of their own, with <paramref name="count"/> groups readied and bodies reserved for them.</summary>
    private static (PhysicsScene Scene, (GameObject Root, Rigidbody[] Shards)[] Groups) ReadiedGroups(int count)
    {
        var s = new PhysicsScene();
        var (warm, _) = Shards(s, "Warm", new Vector3(-20f, 0, 0));
        s.World.PrepareShapes(warm.Transform);
        s.World.ReserveBodies(ShardsPerGroup);
        warm.SetActive(true);
        s.Run(2);
        var groups = Enumerable.Range(0, count).Select(i => Shards(s, $"Readied{i}", new Vector3(i * 10f, 0, 0))).ToArray();
        foreach (var (root, _) in groups) s.World.PrepareShapes(root.Transform);
        s.World.ReserveBodies(ShardsPerGroup * groups.Length);
        return (s, groups);
    }

    [Fact]
    public void Readied_shards_join_building_nothing_and_fall_like_any_others()
    {
        var (s, readied) = ReadiedGroups(3);
        var plain = Enumerable.Range(0, 3).Select(i => Shards(s, $"Plain{i}", new Vector3(40f + i * 10f, 0, 0))).ToArray();

        var readiedCost = LeastToJoin(readied);
        var plainCost = LeastToJoin(plain);
        s.Run(30);

        // A plain group makes a body and a shape per shard; a readied one finds both waiting, with room in the
        // body's collider list, and builds nothing at all.
        Assert.Equal(0, readiedCost);
        Assert.True(plainCost > 0, $"plain {plainCost} B");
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
        // The readying contacts are linked by the next step and parted right after it.
        s.Run(1);
        // One kept beyond the count, for a collider that holds a body of its own until its rigidbody joins.
        var kept = count + 1;

        // Nothing of the touches stays: no contacts, every body on an island of its own with no one connected, and
        // none of the helpers that readied the islands.
        Assert.False(s.World.IsReadying);
        Assert.Equal(0, jitter.RawData.Contacts.Length);
        Assert.Equal(islands + kept, jitter.Islands.Count);
        Assert.Equal(islands + kept, jitter.RigidBodies.Count);
        Assert.All(jitter.RigidBodies, b => Assert.Equal((0, 0, 1), (b.Contacts.Count, b.Connections.Count, b.Island.Bodies.Count)));
    }

    // A level makes its finish line and destroys it again; its body comes from the reserve.
    [Fact]
    public void Scenery_made_and_destroyed_round_after_round_leaves_the_reserve_whole()
    {
        var (s, groups) = ReadiedGroups(2);

        for (var round = 0; round < 2 * ShardsPerGroup * groups.Length; round++)
        {
            var finish = s.Box($"Finish{round}", new Vector3(0, 20f, 0), new Vector3(6f, 0.5f, 1f));
            finish.IsTrigger = true;
            s.Run(1);
            GameObject.Destroy(finish.GameObject);
            s.Run(1);
        }

        Assert.Equal(0, LeastToJoin(groups));
    }

    /// <summary>
    /// Heaps of shards, two blocks' worth each, every block's in its own collision group as the game's are, each heap
    /// dropped on a slab of its own: every shard lands on its slab and on shards of the other block, so contacts pile
    /// up on each body and each heap's bodies merge into one island, as in a busy break. Neither the first round of
    /// heaps nor the next, from freshly reserved bodies, grows any of the physics library's records: contacts,
    /// islands, or its list of shapes that moved.
    /// </summary>
    [Fact]
    public void A_readied_world_takes_heaps_of_shards_without_the_library_growing_its_records()
    {
        // The least over fresh worlds: the runtime may allocate on the thread now and then, a record that grows
        // does so in every world.
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            var s = new PhysicsScene();
            // The library grows its list of islands going to sleep or waking once per world, the first time; a lone
            // block's shards come to rest and sleep first (the game's shards are put away before they would).
            s.Box("Sleeper.Slab", new Vector3(-60f, -1f, 0), new Vector3(4f, 0.5f, 4f));
            var (sleeper, _) = Shards(s, "Sleeper", new Vector3(-60.9f, 0.4f, 0));
            s.World.PrepareShapes(sleeper.Transform);
            s.World.ReserveBodies(ShardsPerGroup);
            s.Run(1);
            sleeper.SetActive(true);
            s.Run(150);
            // Each round's flight and landing, before its heaps fall asleep.
            DropHeaps(s, "First", -20f, out var first);
            DropHeaps(s, "Second", 20f, out var second);
            least = Math.Min(least, first + second);
        }
        Assert.Equal(0, least);
    }

    private const int Heaps = 3;
    private const int BlocksPerHeap = 2;

    /// <summary>Readies the heaps' shards, drops them in a row at <paramref name="z"/> and books the library's step bytes.</summary>
    private static void DropHeaps(PhysicsScene s, string name, float z, out long libraryStepBytes)
    {
        var blocks = new List<(GameObject Root, Rigidbody[] Shards)>();
        for (var h = 0; h < Heaps; h++)
        {
            var x = h * 10f;
            s.Box($"{name}.Slab{h}", new Vector3(x, -1f, z), new Vector3(4f, 0.5f, 4f));
            for (var g = 0; g < BlocksPerHeap; g++)
            {
                var block = Shards(s, $"{name}.Heap{h}.Block{g}", new Vector3(x - 0.9f + g * 0.3f, 0.4f + g * 0.5f, z + g * 0.1f));
                foreach (var shard in block.Shards) shard.GetComponent<BoxCollider>()!.CollisionGroup = g + 1;
                s.World.PrepareShapes(block.Root.Transform);
                blocks.Add(block);
            }
        }
        s.World.ReserveBodies(ShardsPerGroup * blocks.Count);
        s.Run(1);
        s.World.MeasureAllocations = true;
        var before = s.World.LibraryStepBytes;
        foreach (var (root, _) in blocks) root.SetActive(true);
        s.Run(50);
        libraryStepBytes = s.World.LibraryStepBytes - before;
        // The heaps come to rest and fall asleep before the next round.
        s.Run(150);
        // The heaps did form: every shard came to rest on its slab or on another shard.
        Assert.All(blocks.SelectMany(b => b.Shards), shard => Assert.InRange(shard.Transform.Position.Y, -0.8f, 1.5f));
    }
}
