namespace Prism.Engine.Ecs;

/// <summary>Entities with T1, T2. <c>Get{k}(i)</c> returns a writable reference to the i-th entity's component.</summary>
public class EcsFilter<T1, T2> : EcsFilter
    where T1 : struct
    where T2 : struct
{
    private protected EcsPool<T1> Pool1 = null!;
    private protected EcsPool<T2> Pool2 = null!;

    private protected EcsFilter() { }

    public ref T1 Get1(int index) => ref Pool1.Get(IdAt(index));

    public ref T2 Get2(int index) => ref Pool2.Get(IdAt(index));

    private protected override void CollectPools(EcsWorld world, List<EcsPool> include, List<EcsPool> exclude)
    {
        Pool1 = world.GetPool<T1>();
        include.Add(Pool1);
        Pool2 = world.GetPool<T2>();
        include.Add(Pool2);
    }

    /// <summary>The same entities without those that have <typeparamref name="TX"/>.</summary>
    public sealed class Exclude<TX> : EcsFilter<T1, T2> where TX : struct
    {
        private Exclude() { }

        private protected override void CollectPools(EcsWorld world, List<EcsPool> include, List<EcsPool> exclude)
        {
            base.CollectPools(world, include, exclude);
            exclude.Add(world.GetPool<TX>());
        }
    }

    /// <summary>The same entities without those that have <typeparamref name="TX1"/> or <typeparamref name="TX2"/>.</summary>
    public sealed class Exclude<TX1, TX2> : EcsFilter<T1, T2> where TX1 : struct where TX2 : struct
    {
        private Exclude() { }

        private protected override void CollectPools(EcsWorld world, List<EcsPool> include, List<EcsPool> exclude)
        {
            base.CollectPools(world, include, exclude);
            exclude.Add(world.GetPool<TX1>());
            exclude.Add(world.GetPool<TX2>());
        }
    }
}
