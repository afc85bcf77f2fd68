using Prism.Engine;
using Prism.Engine.Ecs;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>Linear lookups over small filters, in filter order, under the filter's lock.</summary>
public static class EcsFilterExt
{
    /// <summary>The first entity whose linked view belongs to <paramref name="gameObject"/>; false and the null entity when none.</summary>
    public static bool TryGetLinkOf<T, T1>(this EcsFilter<MonoLinkComponent<T>, T1> filter, GameObject gameObject, out EcsEntity entity)
        where T : class, ILinkable
        where T1 : struct
    {
        var instanceId = gameObject.InstanceId;
        foreach (var i in filter)
        {
            if (filter.Get1(i).View.InstanceId != instanceId) continue;
            entity = filter.GetEntity(i);
            return true;
        }
        entity = EcsEntity.Null;
        return false;
    }

    /// <summary>The entity of <paramref name="filter"/> whose identity is the child's owner; false and the null entity when the child has no owner or no entity matches.</summary>
    public static bool TryGetParentOf<T1>(this EcsFilter<UIdComponent, T1> filter, EcsEntity child, out EcsEntity parent)
        where T1 : struct
    {
        parent = EcsEntity.Null;
        if (!child.Has<OwnerComponent>()) return false;
        var owner = child.Get<OwnerComponent>().Value;
        foreach (var i in filter)
        {
            if (filter.Get1(i).Value != owner) continue;
            parent = filter.GetEntity(i);
            return true;
        }
        return false;
    }
}
