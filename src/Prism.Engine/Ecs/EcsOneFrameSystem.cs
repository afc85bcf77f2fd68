namespace Prism.Engine.Ecs;

/// <summary>Removes a one-frame component from every entity that has it.</summary>
internal sealed class EcsOneFrameSystem<T>(EcsWorld world) : IEcsRunSystem where T : struct
{
    public void Run()
    {
        // Taking from the end keeps each removal O(1) in the pool.
        var pool = world.GetPool<T>();
        while (pool.Count > 0) world.DelComponent<T>(pool.DenseToEntity[pool.Count - 1]);
    }
}
