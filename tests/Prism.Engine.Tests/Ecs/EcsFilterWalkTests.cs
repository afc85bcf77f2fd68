using Prism.Engine.Ecs;

namespace Prism.Engine.Tests.Ecs;

/// <summary>
/// A walk reads each pool's component array once and then indexes it directly. Churn inside the walk (pools that
/// grow, components that move or go, entities destroyed, walks inside walks and inside plain locks) is checked
/// against the entities themselves: every lookup must reach the entity's current component, a write must land
/// there, and a component that went must throw as the filter does.
/// </summary>
public class EcsFilterWalkTests
{
    /// <summary>
    /// The seed fixes the sequence of random choices, so a failing case can be replayed by its
    /// number.
    /// </summary>
    public static TheoryData<int> Seeds() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Walk_lookups_follow_their_entities_through_churn(int seed)
    {
        var world = new EcsWorld();
        var ab = world.GetFilter<EcsFilter<CompA, CompB>>();
        var random = new Random(seed);
        // Goes up with each value written, so a lookup that lands in another entity's slot shows
        // up as a wrong number.
        var next = 1;

        EcsEntity NewAb()
        {
            var e = world.NewEntity();
            e.Get<CompA>().Value = next++;
            e.Get<CompB>().Value = next++;
            return e;
        }

        // Entities created in order: the pools start aligned with the filter, so the walk takes the direct path.
        var all = new List<EcsEntity>();
        for (var i = 0; i < 20; i++) all.Add(NewAb());

        // Makes one random change. The target may already be dead, since the list is pruned only
        // between rounds; Del and Destroy are called on it regardless, while Get is guarded by
        // IsAlive.
        void Op()
        {
            var target = all[random.Next(all.Count)];
            switch (random.Next(6))
            {
                case 0: // both pools grow past their capacity: new arrays
                    // The limit is tested before a batch of 40, so the list can pass 400 once, up
                    // to 439 at most, and then stops growing.
                    if (all.Count < 400) for (var k = 0; k < 40; k++) all.Add(NewAb());
                    break;
                case 1: target.Del<CompA>(); break; // the pool's last A moves into the hole
                case 2: target.Destroy(); break;
                // Get adds the component when it is absent, so this either rewrites a value or
                // gives back an A that was removed earlier in the same walk.
                case 3: if (target.IsAlive()) target.Get<CompA>().Value = next++; break;
                case 4: world.NewEntity().Get<CompC>(); break; // nothing the filter holds moves
                default: break;
            }
        }

        // Calls itself only while depth is below 2, so at most three walks are nested. The inner
        // ones release their locks first, and the joins and leaves wait for the outermost.
        void CheckWalk(int depth)
        {
            using var walk = ab.Walk();
            Assert.Equal(ab.GetEntitiesCount(), walk.Count);
            foreach (var i in walk)
            {
                var e = walk.GetEntity(i);
                Assert.Equal(ab.GetEntity(i), e);
                // The change comes before the lookups, so the checks below meet components that
                // have just moved or gone.
                if (random.Next(4) == 0) Op();
                if (depth < 2 && random.Next(40) == 0) CheckWalk(depth + 1);
                if (depth == 0 && random.Next(40) == 0)
                {
                    // A walk inside a plain lock.
                    ab.Lock();
                    try { CheckWalk(depth + 1); }
                    finally { ab.Unlock(); }
                }
                if (e.Has<CompA>())
                {
                    Assert.Equal(e.Get<CompA>().Value, walk.Get1(i).Value);
                    // Writing through the walk and reading through the entity shows that both
                    // reach the same slot. With next at 50, it writes 50, expects 50 and moves on
                    // to 51.
                    walk.Get1(i).Value = next;
                    Assert.Equal(next++, e.Get<CompA>().Value);
                }
                else
                {
                    var gone = false;
                    // The entity has lost its A or was destroyed, but is still listed. The lookup
                    // must refuse, because an old position may by now hold the A of another
                    // entity.
                    try { walk.Get1(i); }
                    catch (InvalidOperationException) { gone = true; }
                    Assert.True(gone, $"entity {i} lost its A, yet the walk still reached one");
                }
                if (e.Has<CompB>())
                {
                    walk.Get2(i).Value = -next;
                    // The minus applies to the value before the increment: with next at 50, -50 is
                    // written and expected, and next becomes 51.
                    Assert.Equal(-next++, e.Get<CompB>().Value);
                }
            }
        }

        for (var round = 0; round < 30; round++)
        {
            CheckWalk(0);
            // Dead entities go, but living ones that lost their A stay as targets, so a later
            // change can bring them back into the filter.
            all.RemoveAll(e => !e.IsAlive());
            // Op picks an element by index and would fail on an empty list.
            if (all.Count == 0) all.Add(NewAb());
        }
    }

    [Fact]
    public void A_walk_defers_joins_and_leaves_until_it_is_disposed_and_unlocks_on_an_exception()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<CompA, CompB>>();
        var e = new EcsEntity[3];
        for (var i = 0; i < e.Length; i++)
        {
            e[i] = world.NewEntity();
            e[i].Get<CompA>().Value = i;
            e[i].Get<CompB>();
        }

        EcsEntity late;
        using (var walk = filter.Walk())
        {
            Assert.True(filter.IsLocked);
            e[0].Del<CompA>();
            late = world.NewEntity();
            late.Get<CompA>().Value = 3;
            late.Get<CompB>();
            Assert.Equal(3, walk.Count);
            Assert.Equal(3, filter.GetEntitiesCount());
            Assert.Equal(new[] { 1, 2 }, new[] { walk.Get1(1).Value, walk.Get1(2).Value });
            var outOfRange = false;
            try { walk.Get1(3); }
            catch (ArgumentOutOfRangeException) { outOfRange = true; }
            Assert.True(outOfRange);
        }
        Assert.False(filter.IsLocked);
        // e2, the last listed, took e0's place; the newcomer joined behind.
        Assert.Equal(new[] { e[2], e[1], late }, Enumerable.Range(0, filter.GetEntitiesCount()).Select(filter.GetEntity));

        try
        {
            using var walk = filter.Walk();
            e[1].Destroy();
            throw new InvalidOperationException("system failed");
        }
        catch (InvalidOperationException) { }
        Assert.False(filter.IsLocked);
        Assert.Equal(new[] { e[2], late }, Enumerable.Range(0, filter.GetEntitiesCount()).Select(filter.GetEntity));
    }

    [Fact]
    public void A_walk_begun_inside_another_does_not_make_the_outer_one_trust_arrays_that_were_replaced()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<CompA, CompB>>();
        var first = world.NewEntity();
        first.Get<CompA>();
        first.Get<CompB>();

        // Stays open to the end of the test, so the inner walk begins and ends under its lock.
        using var outer = filter.Walk();
        for (var i = 0; i < 64; i++) // the pools grow: the outer walk's arrays are old now
        {
            var e = world.NewEntity();
            e.Get<CompA>();
            e.Get<CompB>();
        }
        // The inner walk starts after the growth and writes 1 into the current array. The outer
        // one must add to that same slot to make 2; a write into the replaced array would leave
        // the entity at 1.
        using (var inner = filter.Walk()) inner.Get1(0).Value = 1;
        outer.Get1(0).Value += 1;
        outer.Get2(0).Value = 5f;

        Assert.Equal(2, first.Get<CompA>().Value);
        Assert.Equal(5f, first.Get<CompB>().Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walks_of_one_three_and_four_components_reach_each_entity_s_own(bool outOfOrder)
    {
        var world = new EcsWorld();
        var a = world.GetFilter<EcsFilter<CompA>>();
        var cab = world.GetFilter<EcsFilter<CompC, CompA, CompB>>();
        var abcv = world.GetFilter<EcsFilter<CompA, CompB, CompC, ViewRef>>();
        var next = 1;
        // Numbers each component differently: the first entity gets 1 to 4 and the next 5 to 8, so
        // a mixed-up pool or entity cannot pass.
        void Fill(EcsEntity e)
        {
            e.Get<CompA>().Value = next++;
            e.Get<CompB>().Value = next++;
            e.Get<CompC>().Value = next++;
            e.Get<ViewRef>().View = next++;
        }
        for (var i = 0; i < 10; i++) Fill(world.NewEntity());
        if (outOfOrder)
        {
            // Two entities leave and join again at the end, each pool moving its last into a different hole.
            var first = a.GetEntity(0);
            var second = a.GetEntity(1);
            // Both handles are taken before this removal, because it shifts the second entity to
            // position 0. The other components keep the entity alive without its A.
            first.Del<CompA>();
            first.Get<CompA>().Value = next++;
            second.Del<CompC>();
            second.Get<CompC>().Value = next++;
        }

        using (var walk = a.Walk())
        {
            foreach (var i in walk)
            {
                // The 64 new entities join only after the walk, so it still visits 10. The two
                // walks below then start with 74 and 138 entities.
                if (i == walk.Count - 1) for (var k = 0; k < 64; k++) Fill(world.NewEntity()); // the pools grow: the last takes the filter's path
                Assert.Equal(walk.GetEntity(i).Get<CompA>().Value, walk.Get1(i).Value);
            }
        }
        using (var walk = cab.Walk())
        {
            foreach (var i in walk)
            {
                if (i == walk.Count - 1) for (var k = 0; k < 64; k++) Fill(world.NewEntity());
                var e = walk.GetEntity(i);
                // This filter names its components in the order C, A, B, so Get1 must reach CompC
                // and not the first pool created.
                Assert.Equal((e.Get<CompC>().Value, e.Get<CompA>().Value, e.Get<CompB>().Value),
                    (walk.Get1(i).Value, walk.Get2(i).Value, walk.Get3(i).Value));
            }
        }
        using (var walk = abcv.Walk())
        {
            foreach (var i in walk)
            {
                if (i == walk.Count - 1) for (var k = 0; k < 64; k++) Fill(world.NewEntity());
                var e = walk.GetEntity(i);
                Assert.Equal((e.Get<CompA>().Value, e.Get<CompB>().Value, e.Get<CompC>().Value, e.Get<ViewRef>().View),
                    (walk.Get1(i).Value, walk.Get2(i).Value, walk.Get3(i).Value, walk.Get4(i).View));
                // Fill gives only positive values, so zero or a negative number can come only from
                // this write.
                walk.Get4(i).View = -i;
                Assert.Equal(-i, e.Get<ViewRef>().View);
            }
        }
    }
}
