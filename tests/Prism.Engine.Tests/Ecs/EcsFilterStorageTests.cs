using Prism.Engine.Ecs;

namespace Prism.Engine.Tests.Ecs;

/// <summary>
/// Filters keep each listed entity's slot in every included pool; pools move components when others are
/// removed. Random add/remove/destroy churn, some of it under a lock, checked against a plain model: every
/// <c>Get{k}(i)</c> must reach the i-th entity's own component, and a write through it must land there.
/// </summary>
public class EcsFilterStorageTests
{
    /// <summary>
    /// Fixed seeds let a failing run be repeated with the same sequence of changes.
    /// </summary>
    public static TheoryData<int> Seeds() => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Filter_lookups_follow_their_entities_through_churn(int seed)
    {
        var world = new EcsWorld();
        // CompA and CompB sit at different positions in these filters, first and second here but
        // second and third in cab, so mixing up the pools shows.
        var ab = world.GetFilter<EcsFilter<CompA, CompB>>();
        var b = world.GetFilter<EcsFilter<CompB>>();
        var aNotC = world.GetFilter<EcsFilter<CompA>.Exclude<CompC>>();
        var cab = world.GetFilter<EcsFilter<CompC, CompA, CompB>>();
        var random = new Random(seed);
        var alive = new List<EcsEntity>();
        // Goes up with each value written, so no two writes during the churn share a value and a
        // lookup that lands in another entity's slot is noticed.
        var next = 1;

        void Op()
        {
            var roll = random.Next(10);
            // Rolls 0 to 3 create an entity, as does any roll when none is left to change.
            if (roll < 4 || alive.Count == 0)
            {
                var e = world.NewEntity();
                if (random.Next(3) != 0) e.Get<CompA>().Value = next++;
                if (random.Next(3) != 0) e.Get<CompB>().Value = next++;
                if (random.Next(4) == 0) e.Get<CompC>().Value = next++;
                if (e.IsAlive()) alive.Add(e);
                return;
            }
            var target = alive[random.Next(alive.Count)];
            // Only 4 to 9 get this far, so the default case is roll 9.
            switch (roll)
            {
                case 4: target.Del<CompA>(); break;
                case 5: target.Del<CompB>(); break;
                case 6: target.Destroy(); break;
                case 7: target.Get<CompC>().Value = next++; break;
                case 8: target.Del<CompC>(); break;
                default: target.Get<CompA>().Value = next++; break;
            }
            // Losing the last component ends an entity just as Destroy does. A dead handle left in
            // the list would make a later Get throw.
            if (!target.IsAlive()) alive.Remove(target);
        }

        for (var step = 0; step < 400; step++)
        {
            if (random.Next(5) == 0)
            {
                // Churn while a filter is being walked: lookups of entities still listed stay right.
                foreach (var i in ab)
                {
                    var e = ab.GetEntity(i);
                    // An earlier change in this walk may have taken a component from an entity
                    // still listed. Get on the entity would then add it back or, if the entity is
                    // dead, throw, so Has comes first.
                    if (e.Has<CompA>() && e.Has<CompB>()) Assert.Equal(e.Get<CompA>().Value, ab.Get1(i).Value);
                    Op();
                }
            }
            else Op();

            Check(ab, f => f.Get1, f => f.Get2);
            Check(cab, f => f.Get2, f => f.Get3);
            for (var i = 0; i < b.GetEntitiesCount(); i++)
                Assert.Equal(b.GetEntity(i).Get<CompB>().Value, b.Get1(i).Value);
            for (var i = 0; i < aNotC.GetEntitiesCount(); i++)
                Assert.Equal(aNotC.GetEntity(i).Get<CompA>().Value, aNotC.Get1(i).Value);
        }

        // Writes through the filter reach the entity's own component.
        for (var i = 0; i < ab.GetEntitiesCount(); i++) ab.Get2(i).Value = -i;
        // A separate pass after all the writes: each index wrote a different value, so two indexes
        // sharing a slot would show up.
        for (var i = 0; i < ab.GetEntitiesCount(); i++) Assert.Equal(-i, ab.GetEntity(i).Get<CompB>().Value);
    }

    /// <summary>
    /// Needed because Func cannot return by reference, which the filters' getters do.
    /// </summary>
    private delegate ref TC Getter<TC>(int index);

    /// <summary>
    /// Takes the getters as arguments because their number depends on where the filter lists CompA
    /// and CompB.
    /// </summary>
    private static void Check<TF>(TF filter, Func<TF, Getter<CompA>> getA, Func<TF, Getter<CompB>> getB) where TF : EcsFilter
    {
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            var e = filter.GetEntity(i);
            Assert.Equal(e.Get<CompA>().Value, getA(filter)(i).Value);
            Assert.Equal(e.Get<CompB>().Value, getB(filter)(i).Value);
        }
    }

    [Fact]
    public void A_component_removed_under_a_lock_is_not_read_through_the_filter_and_a_new_one_is()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<CompA, CompB>>();
        var first = world.NewEntity();
        first.Get<CompA>().Value = 1;
        first.Get<CompB>();
        var second = world.NewEntity();
        second.Get<CompA>().Value = 2;
        second.Get<CompB>();

        // From here until Unlock the filter lists first at 0 and second at 1, whatever happens to
        // their components.
        filter.Lock();
        first.Del<CompA>(); // the pool moves second's A into the hole
        // The hole now holds second's value 2; index 0 must throw rather than return it.
        Assert.Throws<InvalidOperationException>(() => filter.Get1(0));
        Assert.Equal(2, filter.Get1(1).Value);
        first.Get<CompA>().Value = 3; // back again while still listed
        Assert.Equal(3, filter.Get1(0).Value);
        filter.Unlock();

        // Unlock applies the leave and then the join, so first returns behind second although it
        // was listed before it.
        Assert.Equal(new[] { second, first }, new[] { filter.GetEntity(0), filter.GetEntity(1) });
        Assert.Equal(2, filter.Get1(0).Value);
        Assert.Equal(3, filter.Get1(1).Value);
        // Two entities are listed, so index 2 is just past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => filter.Get1(2));
    }

    [Fact]
    public void Leaves_and_joins_under_a_lock_land_in_the_order_they_happened()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<CompA>>();
        var e = new EcsEntity[6];
        for (var i = 0; i < e.Length; i++)
        {
            e[i] = world.NewEntity();
            e[i].Get<CompC>(); // keeps the entity alive without A
            e[i].Get<CompA>().Value = i;
        }

        filter.Lock();
        e[1].Del<CompA>();   // e5 takes its place at unlock: 0 5 2 3 4
        e[4].Del<CompA>();   // the last one: 0 5 2 3
        var late = world.NewEntity();
        late.Get<CompA>().Value = 6;
        e[1].Get<CompA>().Value = 7; // back again: it joins after the newcomer
        e[0].Del<CompA>();   // e1, last by then, takes its place
        filter.Unlock();

        var listed = Enumerable.Range(0, filter.GetEntitiesCount()).Select(filter.GetEntity).ToArray();
        Assert.Equal(new[] { e[1], e[5], e[2], e[3], late }, listed);
        Assert.Equal(new[] { 7, 5, 2, 3, 6 }, Enumerable.Range(0, filter.GetEntitiesCount()).Select(i => filter.Get1(i).Value));
    }
}
