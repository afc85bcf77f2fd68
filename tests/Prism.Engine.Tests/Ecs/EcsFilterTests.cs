/*
 * Checks which entities an EcsFilter lists, in what order, and when a change to an entity's
 * components shows up in that list. Tests build filters and entities in a shared world, add
 * components with Get and remove them with Del or Destroy, then read the list back by index.
 * Outside a lock a change shows at once; under Lock, or inside a foreach over the filter, it waits
 * until the last lock is released. The order tests replay one history both ways and expect the
 * same list, with Enumerate taking the snapshots they compare.
 */
using Prism.Engine.Ecs;

namespace Prism.Engine.Tests.Ecs;

public class EcsFilterTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every theory row starts with an empty
    /// world. Tests rely on that when they expect an exact count or look for their entity at index
    /// 0.
    /// </summary>
    private readonly EcsWorld _world = new();

    /// <summary>
    /// The three ways to arrive at the same component set. FiltersFirst has existing filters notice
    /// components being added, FiltersLast has new filters find an entity that already qualifies,
    /// and RemoveDownFromAll has existing filters react to removals as well.
    /// </summary>
    public enum Build { FiltersFirst, FiltersLast, RemoveDownFromAll }

    public static TheoryData<string, Build, bool, bool, bool, bool> MembershipCases()
    {
        // components, how they are reached; then membership of: A, (A,B), A without B, A without B and C
        var rows = new (string, bool, bool, bool, bool)[]
        {
            ("A", true, false, true, true),
            ("B", false, false, false, false),
            ("AB", true, true, false, false),
            ("AC", true, false, true, false),
            ("ABC", true, true, false, false),
            ("BC", false, false, false, false),
        };
        var data = new TheoryData<string, Build, bool, bool, bool, bool>();
        // Crosses the six component sets with the three build orders, giving 18 cases. The
        // expected flags do not depend on the build, because membership must follow from the
        // components held and not from how they were reached.
        foreach (var build in Enum.GetValues<Build>())
            foreach (var (set, a, ab, aNotB, aNotBc) in rows)
                data.Add(set, build, a, ab, aNotB, aNotBc);
        return data;
    }

    [Theory]
    [MemberData(nameof(MembershipCases))]
    public void Membership_follows_includes_and_exclusions(string components, Build build, bool a, bool ab, bool aNotB, bool aNotBc)
    {
        EcsFilter[] filters = [];
        // The order here must match the four flags of a row, since the final assertion compares
        // them by position. The function assigns the captured variable, so it can run before or
        // after the entity is built.
        void CreateFilters() => filters =
        [
            _world.GetFilter<EcsFilter<CompA>>(),
            _world.GetFilter<EcsFilter<CompA, CompB>>(),
            _world.GetFilter<EcsFilter<CompA>.Exclude<CompB>>(),
            _world.GetFilter<EcsFilter<CompA>.Exclude<CompB, CompC>>(),
        ];

        if (build != Build.FiltersLast) CreateFilters();
        var entity = _world.NewEntity();
        entity.Get<ViewRef>(); // keeps the entity alive whatever is removed
        // For "A", the entity gains A, B and C and then loses B and C. Gaining B takes it out of
        // both excluding filters; losing B lets it back into the one without B, but the one
        // without B and C must wait until C goes too.
        if (build == Build.RemoveDownFromAll)
        {
            entity.Get<CompA>();
            entity.Get<CompB>();
            entity.Get<CompC>();
            if (!components.Contains('A')) entity.Del<CompA>();
            if (!components.Contains('B')) entity.Del<CompB>();
            if (!components.Contains('C')) entity.Del<CompC>();
        }
        else
        {
            if (components.Contains('A')) entity.Get<CompA>();
            if (components.Contains('B')) entity.Get<CompB>();
            if (components.Contains('C')) entity.Get<CompC>();
        }
        if (build == Build.FiltersLast) CreateFilters();

        // Comparing the count as well as the handle means a filter that listed the entity twice
        // would fail, not only one that missed it.
        Assert.Equal(new[] { a, ab, aNotB, aNotBc }, filters.Select(f => f.GetEntitiesCount() == 1 && f.GetEntity(0) == entity));
    }

    [Fact]
    public void One_filter_instance_per_filter_type_and_world()
    {
        // The generic and the Type overload must share one cache: a caller holding either result
        // sees the same list and the same lock state. The exclusion is part of the filter's type,
        // so adding one gives a different instance.
        var first = _world.GetFilter<EcsFilter<CompA, CompB>>();

        Assert.Same(first, _world.GetFilter(typeof(EcsFilter<CompA, CompB>)));
        Assert.NotSame(first, new EcsWorld().GetFilter<EcsFilter<CompA, CompB>>());
        Assert.NotSame(first, _world.GetFilter<EcsFilter<CompA, CompB>.Exclude<CompC>>());
    }

    /// <summary>
    /// The refused types are, in turn, a component included twice, one both included and excluded,
    /// the base class with no components named, and a type that is no filter at all.
    /// </summary>
    [Theory]
    [InlineData(typeof(EcsFilter<CompA, CompA>))]
    [InlineData(typeof(EcsFilter<CompA>.Exclude<CompA>))]
    [InlineData(typeof(EcsFilter))]
    [InlineData(typeof(string))]
    public void Nonsense_filter_types_are_refused(Type type) =>
        Assert.Throws<ArgumentException>(() => _world.GetFilter(type));

    [Fact]
    public void Components_are_read_and_written_through_the_filter()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB, CompC, ViewRef>>();
        var entity = _world.NewEntity();
        entity.Get<CompA>().Value = 1;
        entity.Get<CompB>().Value = 2f;
        entity.Get<CompC>().Value = 3;
        entity.Get<ViewRef>().View = "v";

        // Get1 to Get4 number the components by their position in the filter's type arguments and
        // return references, so += changes the stored component itself: 1 becomes 11, 2 becomes 12
        // and 3 becomes 13.
        filter.Get1(0).Value += 10;
        filter.Get2(0).Value += 10f;
        filter.Get3(0).Value += 10;

        Assert.Equal((11, 12f, 13, (object?)"v"), (entity.Get<CompA>().Value, entity.Get<CompB>().Value, entity.Get<CompC>().Value, filter.Get4(0).View));
        Assert.Throws<ArgumentOutOfRangeException>(() => filter.GetEntity(1));
    }

    // Joins (+n: entity n gains A) and leaves (-n: it loses A), and the order the filter lists them in afterwards:
    // a joining entity goes to the end, a leaving one's place goes to the last listed entity.
    public static TheoryData<string, string> OrderCases() => new()
    {
        { "+3 +0 +4 +1 +2", "3 0 4 1 2" },
        { "+3 +0 +4 +1 +2 -0 -2", "3 1 4" },
        { "+0 +1 +2 +3 -3", "0 1 2" },             // the last one leaves: nothing moves
        { "+0 +1 +2 +3 -0 -1", "3 2" },            // oldest first
        { "+0 +1 +2 +3 -3 -2 -1 -0", "" },         // newest first
        { "+0 +1 +2 +3 -1 +1", "0 3 2 1" },        // leaves and joins again: at the end
        { "+0 +1 +2 +3 +4 +5 -2 -0 +2", "4 1 5 3 2" },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void A_leaving_entity_s_place_goes_to_the_last_listed_one_with_or_without_a_lock(string history, string expected)
    {
        var filter = _world.GetFilter<EcsFilter<CompA>>();
        var entities = Enumerable.Range(0, 6).Select(_ => _world.NewEntity()).ToArray();
        foreach (var e in entities) e.Get<ViewRef>(); // keeps the entity alive without A
        var steps = history.Split(' ');
        // Dropping empty entries turns the expected text "" into an empty array; a plain split
        // would yield one empty string, on which int.Parse throws.
        var order = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => entities[int.Parse(n)]).ToArray();

        // A step is a sign and one digit, so "+3" gives A to entity 3. The function reads the
        // captured entities variable at call time, which is why reassigning that variable below
        // redirects the same steps to the second world.
        void Apply(string step)
        {
            var e = entities[step[1] - '0'];
            if (step[0] == '+') e.Get<CompA>();
            else e.Del<CompA>();
        }

        foreach (var step in steps) Apply(step);
        Assert.Equal(order, Enumerate(filter));

        // The same history again, each step's changes deferred by a lock: they land in the same order.
        var world = new EcsWorld();
        var locked = world.GetFilter<EcsFilter<CompA>>();
        entities = Enumerable.Range(0, 6).Select(_ => world.NewEntity()).ToArray();
        foreach (var e in entities) e.Get<ViewRef>();
        // The earlier array already holds handles from the first world, so the expected order has
        // to be rebuilt from the new entities.
        order = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => entities[int.Parse(n)]).ToArray();
        // Integer division puts the odd step in the locked half. "+0 +1 +2 +3 -3" runs two steps
        // openly and three under the lock, so entity 3 both joins and leaves before the list may
        // change.
        var half = steps.Length / 2;
        foreach (var step in steps[..half]) Apply(step);
        var before = Enumerate(locked);
        locked.Lock();
        foreach (var step in steps[half..]) Apply(step);
        Assert.Equal(before, Enumerate(locked));
        locked.Unlock();
        Assert.Equal(order, Enumerate(locked));
    }

    [Fact]
    public void Changes_under_nested_locks_wait_for_the_outermost_unlock_and_apply_in_order()
    {
        // Applied in order, the deferred changes take the list from e0 e1 to e0 e1 e2, then e2 e1
        // as e1 fills e0's place, then e2, and finally e2 e1.
        var filter = _world.GetFilter<EcsFilter<CompA>>();
        var e0 = _world.NewEntity();
        var e1 = _world.NewEntity();
        var e2 = _world.NewEntity();
        e0.Get<CompA>();
        e1.Get<CompA>();
        e1.Get<ViewRef>(); // survives losing CompA

        filter.Lock();
        filter.Lock();
        e2.Get<CompA>();  // joins
        e0.Del<CompA>();  // leaves (and ends: its only component)
        e1.Del<CompB>();  // absent: no change
        e1.Del<CompA>();  // leaves ...
        e1.Get<CompA>();  // ... and joins again, so it ends up behind e2
        Assert.Equal(new[] { e0, e1 }, Enumerate(filter));

        filter.Unlock();
        Assert.Equal(new[] { e0, e1 }, Enumerate(filter));
        Assert.True(filter.IsLocked);

        filter.Unlock();
        Assert.False(filter.IsLocked);
        Assert.Equal(new[] { e2, e1 }, Enumerate(filter));
        // Both locks are released by now, so one more Unlock has nothing to match and must throw.
        Assert.Throws<InvalidOperationException>(filter.Unlock);
    }

    [Fact]
    public void Exclusion_changes_under_a_lock_are_deferred_too()
    {
        // With an exclusion the effects are reversed: gaining B is a leave and losing B is a join.
        // Both directions must wait for the unlock.
        var filter = _world.GetFilter<EcsFilter<CompA>.Exclude<CompB>>();
        var entity = _world.NewEntity();
        entity.Get<CompA>();

        filter.Lock();
        entity.Get<CompB>();
        Assert.Equal(1, filter.GetEntitiesCount());
        filter.Unlock();
        Assert.True(filter.IsEmpty());

        filter.Lock();
        entity.Del<CompB>();
        Assert.True(filter.IsEmpty());
        filter.Unlock();
        Assert.Equal(entity, filter.GetEntity(0));
    }

    [Fact]
    public void Iteration_visits_only_the_entities_present_when_it_started()
    {
        var filter = _world.GetFilter<EcsFilter<CompA>>();
        _world.NewEntity().Get<CompA>();
        _world.NewEntity().Get<CompA>();

        var visited = 0;
        // The foreach holds the filter's lock until it ends. Each of the two passes adds one
        // entity and removes one, so the list goes from 2 to 4 to 2 only after the loop, and the
        // newcomers are never visited.
        foreach (var i in filter)
        {
            visited++;
            _world.NewEntity().Get<CompA>(); // an event raised while handling one is seen next time
            filter.GetEntity(i).Del<CompA>();
        }

        Assert.Equal(2, visited);
        Assert.Equal(2, filter.GetEntitiesCount());
    }

    [Fact]
    public void An_exception_inside_a_locked_iteration_still_unlocks_and_applies()
    {
        var filter = _world.GetFilter<EcsFilter<CompA>>();
        var entity = _world.NewEntity();
        entity.Get<CompA>();

        // Leaving a foreach by an exception still disposes its enumerator, which is what releases
        // the lock. The removal made before the throw is therefore applied, not lost.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var i in filter)
            {
                filter.GetEntity(i).Del<CompA>();
                throw new InvalidOperationException("system failed");
            }
        });

        Assert.False(filter.IsLocked);
        Assert.True(filter.IsEmpty());
    }

    [Fact]
    public void An_id_that_ends_during_a_lock_is_not_reused_before_the_lock_ends()
    {
        var filter = _world.GetFilter<EcsFilter<CompA>>();
        var old = _world.NewEntity();
        old.Get<CompA>().Value = 1;

        EcsEntity created = default;
        foreach (var i in filter)
        {
            filter.GetEntity(i).Destroy();
            created = _world.NewEntity();
            created.Get<CompA>().Value = 2;
            // The listed handle is the ended entity, not whoever might have taken its id.
            Assert.False(filter.GetEntity(i).IsAlive());
            Assert.Throws<InvalidOperationException>(() => filter.Get1(i));
        }

        // The id stays reserved while the lock lasts, so the listed handle cannot come to mean the
        // new entity. Once the loop has ended, the very next entity created takes it.
        Assert.NotEqual(old.Id, created.Id);
        Assert.Equal(new[] { created }, Enumerate(filter));
        Assert.Equal(old.Id, _world.NewEntity().Id);
    }

    /// <summary>
    /// Reads by index instead of foreach, so it takes no lock of its own and can be used while a
    /// test holds one. The returned list is a copy that later changes to the filter leave alone.
    /// </summary>
    private static List<EcsEntity> Enumerate(EcsFilter filter)
    {
        var list = new List<EcsEntity>();
        for (var i = 0; i < filter.GetEntitiesCount(); i++) list.Add(filter.GetEntity(i));
        return list;
    }

    /// <summary>
    /// Zero and two are the nearest counts on either side of the one that is allowed. The message
    /// must state the actual count.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_singleton_read_of_a_filter_without_exactly_one_entity_says_so(int entities)
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();
        for (var i = 0; i < entities; i++) { var e = _world.NewEntity(); e.Get<CompA>(); e.Get<CompB>(); }

        var e1 = Assert.Throws<InvalidOperationException>(() => filter.Single1());
        Assert.Throws<InvalidOperationException>(() => filter.Single2());
        Assert.Throws<InvalidOperationException>(() => filter.SingleEntity());
        Assert.Contains($"holds {entities} entities where exactly one was expected", e1.Message);
    }

    [Fact]
    public void A_singleton_read_reaches_the_one_entity_for_writing()
    {
        var filter = _world.GetFilter<EcsFilter<CompA, CompB>>();
        var entity = _world.NewEntity();
        entity.Get<CompA>().Value = 3;
        entity.Get<CompB>();

        filter.Single1().Value += 4;

        Assert.Equal(7, entity.Get<CompA>().Value);
        Assert.Equal(entity, filter.SingleEntity());
    }
}
