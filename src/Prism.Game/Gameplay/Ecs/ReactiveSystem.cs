using Prism.Engine.Ecs;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>
/// Handles the event components <typeparamref name="T"/> pending at the start of the tick, once each.
/// Events raised while it runs (by <see cref="Execute"/> itself or by anything it calls) wait for the next tick.
/// </summary>
public abstract class ReactiveSystem<T> : IEcsUpdateSystem where T : struct
{
    public void Run()
    {
        var filter = ReactiveFilter;
        if (filter.IsEmpty()) return;
        // The loop locks the filter and takes its count first: entities that join meanwhile are deferred and seen
        // next tick.
        foreach (var i in filter)
        {
            var entity = filter.GetEntity(i);
            if (EntityFilter(entity)) Execute(entity);
            if (DeleteEvent) entity.Del<T>();
        }
    }

    /// <summary>The pending events: every entity that carries <typeparamref name="T"/>.</summary>
    protected abstract EcsFilter<T> ReactiveFilter { get; }

    /// <summary>Whether this entity's event is handled; the event is removed either way when <see cref="DeleteEvent"/> holds.</summary>
    protected virtual bool EntityFilter(EcsEntity entity) => true;

    /// <summary>Whether <typeparamref name="T"/> is removed after handling (the entity ends with its last component).</summary>
    protected virtual bool DeleteEvent => true;

    protected abstract void Execute(EcsEntity entity);
}
