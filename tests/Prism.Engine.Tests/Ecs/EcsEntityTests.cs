/*
 * Checks the life of single entities through their handles: adding, reading and removing
 * components, ending an entity, and telling stale, null and foreign handles apart. Get adds a
 * component that is absent, so the tests ask Has first wherever absence is the point. An entity
 * lives only as long as it has a component left, which is why several tests add a second one
 * before removing the first.
 */
using Prism.Engine.Ecs;

namespace Prism.Engine.Tests.Ecs;

public class EcsEntityTests
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so each one starts
    /// with an empty world and its ids.
    /// </summary>
    private readonly EcsWorld _world = new();

    [Fact]
    public void Get_adds_a_zeroed_component_and_its_reference_writes_through()
    {
        var entity = _world.NewEntity();

        // The reference is held while a ViewRef is added to the same entity, and the write of 7
        // through it must still arrive: 7 + 1 gives the 8 checked below.
        ref var a = ref entity.Get<CompA>();
        Assert.Equal(0, a.Value);
        Assert.Null(entity.Get<ViewRef>().View);

        a.Value = 7;
        entity.Get<CompA>().Value += 1;
        entity.Get<ViewRef>().View = "view";

        Assert.True(entity.Has<CompA>());
        Assert.Equal(8, entity.Get<CompA>().Value);
        Assert.Equal("view", entity.Get<ViewRef>().View);
    }

    [Fact]
    public void A_component_added_again_after_removal_starts_from_zero()
    {
        var entity = _world.NewEntity();
        // Keeps the entity alive when CompA goes; without it the later Get would be called on a
        // dead handle and throw.
        entity.Get<CompB>();
        entity.Replace(new CompA { Value = 5 });
        entity.Del<CompA>();

        Assert.False(entity.Has<CompA>());
        Assert.Equal(0, entity.Get<CompA>().Value);
    }

    [Fact]
    public void Pool_compaction_keeps_every_entity_own_value()
    {
        // Removing from the middle of a pool moves its last slot; the moved entity must keep its value.
        var entities = Enumerable.Range(0, 5).Select(i => _world.NewEntity().Replace(new CompA { Value = i })).ToArray();
        // A second component each, so losing CompA does not end entities 1 and 3.
        foreach (var e in entities) e.Get<CompB>();

        // With slots holding 0, 1, 2, 3, 4, removing 1 moves 4 into its place, giving 0, 4, 2, 3.
        // Removing 3, now last, moves nothing.
        entities[1].Del<CompA>();
        entities[3].Del<CompA>();

        Assert.Equal(new[] { 0, 4, 2 }, new[] { entities[0], entities[4], entities[2] }.Select(e => e.Get<CompA>().Value));
    }

    [Fact]
    public void Removing_the_last_component_ends_the_entity()
    {
        var entity = _world.NewEntity();
        entity.Get<CompA>();
        entity.Get<CompB>();

        entity.Del<CompA>();
        Assert.True(entity.IsAlive());
        entity.Del<CompC>(); // absent: nothing happens
        Assert.True(entity.IsAlive());

        entity.Del<CompB>();
        Assert.False(entity.IsAlive());
        Assert.False(entity.Has<CompB>());
    }

    [Fact]
    public void Destroy_removes_every_component_from_every_filter()
    {
        // Both filters exist before the entity does, so it has to join them and then leave them
        // again.
        var both = _world.GetFilter<EcsFilter<CompA, CompB>>();
        var onlyC = _world.GetFilter<EcsFilter<CompC>>();
        var entity = _world.NewEntity();
        entity.Get<CompA>();
        entity.Get<CompB>();
        entity.Get<CompC>();

        entity.Destroy();

        Assert.False(entity.IsAlive());
        Assert.True(both.IsEmpty());
        Assert.True(onlyC.IsEmpty());
    }

    [Fact]
    public void A_recycled_id_gets_a_new_generation_so_the_stale_handle_stays_dead()
    {
        var old = _world.NewEntity();
        old.Get<CompA>().Value = 1;
        old.Destroy();

        var fresh = _world.NewEntity();
        fresh.Get<CompA>().Value = 2;

        // The id is reused, so only the rest of the handle tells the two apart.
        Assert.Equal(old.Id, fresh.Id);
        Assert.NotEqual(old, fresh);
        Assert.False(old.IsAlive());
        Assert.False(old.Has<CompA>());
        // Del and Destroy on a stale handle do nothing, whereas Get throws. The fresh entity's
        // value of 2 proves that neither call reached it through the shared id.
        old.Del<CompA>();
        old.Destroy();
        Assert.Equal(2, fresh.Get<CompA>().Value);
        Assert.Throws<InvalidOperationException>(() => old.Get<CompA>());
    }

    [Fact]
    public void The_null_entity_is_default_and_never_alive()
    {
        var entity = _world.NewEntity();
        entity.Get<CompA>();

        Assert.True(EcsEntity.Null.IsNull());
        Assert.Equal(EcsEntity.Null, default);
        Assert.True(entity != EcsEntity.Null);
        Assert.False(entity.IsNull());
        Assert.False(EcsEntity.Null.IsAlive());
        Assert.False(EcsEntity.Null.Has<CompA>());
        Assert.Throws<InvalidOperationException>(() => EcsEntity.Null.Get<CompA>());
    }

    [Fact]
    public void Handles_of_the_same_id_in_two_worlds_differ()
    {
        var other = new EcsWorld();
        var here = _world.NewEntity();
        var there = other.NewEntity();

        // Each is the first entity of its world, so the ids match and equality must take the world
        // into account.
        Assert.Equal(here.Id, there.Id);
        Assert.NotEqual(here, there);
    }

    [Fact]
    public void Destroying_the_world_ends_its_entities()
    {
        var entity = _world.NewEntity();
        entity.Get<CompA>();
        var filter = _world.GetFilter<EcsFilter<CompA>>();

        // Ends the entities and empties filters already handed out; after it the world refuses new
        // entities.
        _world.Destroy();

        Assert.False(entity.IsAlive());
        Assert.True(filter.IsEmpty());
        Assert.Throws<InvalidOperationException>(() => _world.NewEntity());
    }
}
