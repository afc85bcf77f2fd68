namespace Prism.Engine.Ecs;

/// <summary>Entities with T1. <c>Get{k}(i)</c> returns a writable reference to the i-th entity's component.</summary>
/// <remarks>Only the component types are declared here; the behaviour is <see cref="EcsFilter"/>'s.</remarks>
public class EcsFilter<T1> : EcsFilter
    where T1 : struct
{
    private protected EcsPool<T1> Pool1 = null!;

    // Pool1.Items, held here so a lookup is one load shorter.
    private T1[] _items1 = [];

    private protected EcsFilter() { }

    public ref T1 Get1(int index) => ref At(_items1, index, 1, 0);

    private protected override void CollectPools(EcsWorld world)
    {
        Pool1 = Include<T1>(world);
    }

    private protected override void TakeStorage()
    {
        _items1 = Pool1.Items;
    }

    /// <summary>The same entities without those that have <typeparamref name="TX"/>.</summary>
    public sealed class Exclude<TX> : EcsFilter<T1> where TX : struct
    {
        private Exclude() => Excluding<TX>();
    }

    /// <summary>The same entities without those that have <typeparamref name="TX1"/> or <typeparamref name="TX2"/>.</summary>
    public sealed class Exclude<TX1, TX2> : EcsFilter<T1> where TX1 : struct where TX2 : struct
    {
        private Exclude()
        {
            Excluding<TX1>();
            Excluding<TX2>();
        }
    }
}
