using Prism.Engine;
using Prism.Engine.Ecs;

namespace Prism.Game.Gameplay.Ecs;

public static class EcsEntityCreationExt
{
    /// <summary>
    /// Creates the entity linked to <paramref name="view"/>: identity, both link components, the add marker that
    /// wakes the view's init system next tick, the reset hook when the view has one; then lets the view link itself
    /// and create links of its own.
    /// </summary>
    public static EcsEntity CreateMonoLinkEntity<T>(this EcsWorld world, T view) where T : class, ILinkable
    {
        ArgumentNullException.ThrowIfNull(view);
        var entity = world.NewEntity();
        entity.Get<UIdComponent>().Value = UidGenerator.Next();
        entity.Get<MonoLinkComponent<T>>().View = view;
        entity.Get<LinkComponent>().View = view;
        entity.Get<EventAddComponent<MonoLinkComponent<T>>>();
        if (view is IReinitializable reinitializable) entity.Get<ReinitializableComponent>().Value = reinitializable;
        view.Link(entity);
        if (view is IMonoLinkCreator creator) creator.CreateLinks(world);
        return entity;
    }

    /// <summary>As <see cref="CreateMonoLinkEntity{T}(EcsWorld, T)"/>, then points the new entity at its parent.</summary>
    public static EcsEntity CreateMonoLinkEntity<T>(this EcsWorld world, T view, Uid parentUid) where T : class, ILinkable
    {
        var entity = world.CreateMonoLinkEntity(view);
        entity.Get<OwnerComponent>().Value = parentUid;
        return entity;
    }

    /// <summary>
    /// Links every active <typeparamref name="T"/> of <paramref name="scene"/>, in the scene's enumeration order;
    /// <paramref name="afterEach"/> runs right after each link.
    /// </summary>
    public static void CreateMonoLinkEntities<T>(this EcsWorld world, Scene scene, Action<T>? afterEach = null)
        where T : Component, ILinkable
    {
        // Snapshot first: linking may add objects to the scene.
        foreach (var view in scene.FindObjectsOfType<T>().ToArray())
        {
            world.CreateMonoLinkEntity(view);
            afterEach?.Invoke(view);
        }
    }
}
