/*
 * Covers the tie between scene views and ECS entities: what CreateMonoLinkEntity puts on an
 * entity, and the lookups that lead from a scene object, an owner uid or a set of components back
 * to one. xUnit builds a new instance for each test, so scene and world start empty every time.
 * The uid generator is static and would carry on counting, which is why the constructor clears it.
 */
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Tests.Support;
using Prism.Game.Tests.WindowFlow;

namespace Prism.Game.Tests.Gameplay.Ecs;

[Collection(UidGeneratorCollection.Name)]
public sealed class EntityLinkTests
{
    private readonly Scene _scene = Scene.CreateDetached();
    private readonly EcsWorld _world = new();

    /// <summary>
    /// Makes numbering start at 0; the first test counts on uid 0 for the view and 1 for its part.
    /// </summary>
    public EntityLinkTests() => UidGenerator.Clear();

    private T View<T>(string name = "view") where T : LinkableView, new() => _scene.CreateGameObject(name).AddComponent<T>();

    [Fact]
    public void Linking_gives_identity_links_marker_and_reset_hook_then_lets_the_view_link_its_parts()
    {
        var view = View<CompositeTestView>();

        var entity = _world.CreateMonoLinkEntity(view);

        Assert.Equal(entity, view.Entity);
        Assert.Equal(0, (int)entity.Get<UIdComponent>().Value);
        Assert.Same(view, entity.Get<MonoLinkComponent<CompositeTestView>>().View);
        Assert.Same(view, entity.Get<LinkComponent>().View);
        // No system runs in this test, so the marker set while linking is still there to be seen.
        Assert.True(entity.Has<EventAddComponent<MonoLinkComponent<CompositeTestView>>>());
        Assert.Same(view, entity.Get<ReinitializableComponent>().Value);
        Assert.Equal(7, entity.Get<TestMarkComponent>().Value);
        // Link has to come before CreateLinks: by then the owner has its uid, which the part made
        // in CreateLinks stores as its OwnerComponent.
        Assert.Equal(new[] { "Link", "CreateLinks" }, view.Calls);

        // The part was linked after its owner and points at it.
        var part = view.Part!.Entity;
        Assert.Equal(1, (int)part.Get<UIdComponent>().Value);
        Assert.Equal(entity.Get<UIdComponent>().Value, part.Get<OwnerComponent>().Value);
        // The reset hook isn't given to every linked view; the part goes without one.
        Assert.False(part.Has<ReinitializableComponent>());
    }

    [Fact]
    public void TryGetLinkOf_finds_the_entity_of_a_scene_object_or_reports_absence()
    {
        var first = View<TestView>("first");
        var second = View<TestView>("second");
        var stranger = _scene.CreateGameObject("stranger");
        // Get adds a component that is missing. Both entities need the mark to pass the filter,
        // and with two in it a lookup that simply took the first would be caught.
        _world.CreateMonoLinkEntity(first).Get<TestMarkComponent>();
        var secondEntity = _world.CreateMonoLinkEntity(second);
        secondEntity.Get<TestMarkComponent>();
        var filter = _world.GetFilter<EcsFilter<MonoLinkComponent<TestView>, TestMarkComponent>>();

        Assert.True(filter.TryGetLinkOf(second.GameObject, out var found));
        Assert.Equal(secondEntity, found);
        Assert.False(filter.TryGetLinkOf(stranger, out var none));
        Assert.True(none.IsNull());
        // A filter left locked by the search would hold back later changes to it.
        Assert.False(filter.IsLocked);
    }

    [Fact]
    public void TryGetParentOf_matches_the_owner_uid_and_reports_absence_without_an_owner_or_a_match()
    {
        var parentView = View<TestView>("line");
        var parent = _world.CreateMonoLinkEntity(parentView);
        var child = _world.NewEntity();
        child.Get<TestMarkComponent>();
        var orphan = _world.NewEntity();
        orphan.Get<TestMarkComponent>();
        var lost = _world.NewEntity();
        // No entity here has uid 999, so the search runs but finds nothing, whereas the orphan has
        // no owner to search for.
        lost.Get<OwnerComponent>().Value = (Uid)999;
        child.Get<OwnerComponent>().Value = parent.Get<UIdComponent>().Value;
        var lines = _world.GetFilter<EcsFilter<UIdComponent, MonoLinkComponent<TestView>>>();

        Assert.True(lines.TryGetParentOf(child, out var found));
        Assert.Equal(parent, found);
        Assert.False(lines.TryGetParentOf(orphan, out var none));
        Assert.True(none.IsNull());
        // Get would add the missing component, so the lookup has to test for it first; otherwise
        // merely asking for a parent would give the orphan an owner.
        Assert.False(orphan.Has<OwnerComponent>());
        Assert.False(lines.TryGetParentOf(lost, out _));
    }

    [Fact]
    public void Scene_views_of_a_type_are_linked_in_the_scene_order()
    {
        var a = View<TestView>("a");
        // Stands between the two in the scene to show that views of another type are passed over
        // without upsetting the order.
        View<CompositeTestView>("other");
        var b = View<TestView>("b");
        var linked = new List<TestView>();

        _world.CreateMonoLinkEntities<TestView>(_scene, linked.Add);

        Assert.Equal(new[] { a, b }, linked);
        var filter = _world.GetFilter<EcsFilter<MonoLinkComponent<TestView>>>();
        Assert.Same(a, filter.Get1(0).View);
        Assert.Same(b, filter.Get1(1).View);
    }

    [Fact]
    public void GetEntity_returns_the_first_match_or_the_null_entity()
    {
        Assert.True(_world.GetEntity<TestMarkComponent, TestEventComponent>().IsNull());
        var e = _world.NewEntity();
        e.Get<TestMarkComponent>();
        e.Get<TestEventComponent>();

        Assert.Equal(e, _world.GetEntity<TestMarkComponent, TestEventComponent>());
    }

    [Fact]
    public void GetAndFire_adds_the_component_and_its_marker_once_and_writes_through()
    {
        var e = _world.NewEntity();
        e.GetAndFire<TestMarkComponent>().Value = 3;
        // The second call has to return the stored component by reference: 3 becomes 4. A fresh
        // component would end at 1, and a copy would lose the write.
        e.GetAndFire<TestMarkComponent>().Value++;

        Assert.Equal(4, e.Get<TestMarkComponent>().Value);
        Assert.True(e.Has<EventAddComponent<TestMarkComponent>>());
    }
}
