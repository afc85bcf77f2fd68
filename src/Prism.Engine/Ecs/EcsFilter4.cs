namespace Prism.Engine.Ecs;

/// <summary>Entities with T1, T2, T3, T4. <c>Get{k}(i)</c> returns a writable reference to the i-th entity's component.</summary>
/// <remarks>Only the component types are declared here; the behaviour is <see cref="EcsFilter"/>'s.</remarks>
public class EcsFilter<T1, T2, T3, T4> : EcsFilter
    where T1 : struct
    where T2 : struct
    where T3 : struct
    where T4 : struct
{
    private protected EcsPool<T1> Pool1 = null!;
    private protected EcsPool<T2> Pool2 = null!;
    private protected EcsPool<T3> Pool3 = null!;
    private protected EcsPool<T4> Pool4 = null!;

    // Pool1.Items, held here so a lookup is one load shorter.
    private T1[] _items1 = [];
    private T2[] _items2 = [];
    private T3[] _items3 = [];
    private T4[] _items4 = [];

    private protected EcsFilter() { }

    public ref T1 Get1(int index) => ref At(_items1, index, 4, 0);

    public ref T2 Get2(int index) => ref At(_items2, index, 4, 1);

    public ref T3 Get3(int index) => ref At(_items3, index, 4, 2);

    public ref T4 Get4(int index) => ref At(_items4, index, 4, 3);

    private protected override void CollectPools(EcsWorld world)
    {
        Pool1 = Include<T1>(world);
        Pool2 = Include<T2>(world);
        Pool3 = Include<T3>(world);
        Pool4 = Include<T4>(world);
    }

    private protected override void TakeStorage()
    {
        _items1 = Pool1.Items;
        _items2 = Pool2.Items;
        _items3 = Pool3.Items;
        _items4 = Pool4.Items;
    }

    /// <summary>The same entities without those that have <typeparamref name="TX"/>.</summary>
    public sealed class Exclude<TX> : EcsFilter<T1, T2, T3, T4> where TX : struct
    {
        private Exclude() => Excluding<TX>();
    }

    /// <summary>The same entities without those that have <typeparamref name="TX1"/> or <typeparamref name="TX2"/>.</summary>
    public sealed class Exclude<TX1, TX2> : EcsFilter<T1, T2, T3, T4> where TX1 : struct where TX2 : struct
    {
        private Exclude()
        {
            Excluding<TX1>();
            Excluding<TX2>();
        }
    }
}
