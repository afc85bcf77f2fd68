using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Prism.Engine.Ecs;

/// <summary>Entities with T1, T2. <c>Get{k}(i)</c> returns a writable reference to the i-th entity's component.</summary>
/// <remarks>Only the component types are declared here; the behaviour is <see cref="EcsFilter"/>'s.</remarks>
public class EcsFilter<T1, T2> : EcsFilter
    where T1 : struct
    where T2 : struct
{
    private protected EcsPool<T1> Pool1 = null!;
    private protected EcsPool<T2> Pool2 = null!;

    // Pool1.Items, held here so a lookup is one load shorter.
    private T1[] _items1 = [];
    private T2[] _items2 = [];

    private protected EcsFilter() { }

    public ref T1 Get1(int index) => ref At(_items1, index, 2, 0);

    /// <summary>T1 of the filter's one entity; throws unless the filter holds exactly one.</summary>
    public ref T1 Single1() => ref Get1(SingleIndex());

    public ref T2 Get2(int index) => ref At(_items2, index, 2, 1);

    /// <summary>T2 of the filter's one entity; throws unless the filter holds exactly one.</summary>
    public ref T2 Single2() => ref Get2(SingleIndex());

    /// <summary>Locks the filter for a walk over its entities; disposing the walk unlocks it.</summary>
    /// <example><code>
    /// using var walk = filter.Walk();
    /// foreach (var i in walk) walk.Get1(i).X += walk.Get2(i).X;
    /// </code></example>
    public Walker Walk() => new(this);

    /// <summary>
    /// A locked walk over the filter: <c>Get{k}(i)</c> as on the filter, with the pools' component arrays and the
    /// filter's slots read once for the whole walk instead of once per lookup (and a pool aligned with the filter
    /// indexed directly). Anything that moves under the walk (a pool grows, a listed entity's component moves or
    /// goes) withdraws the filter's trust, and lookups from then on take the filter's own path, so they still reach
    /// each entity's current component or throw as the filter does. Not to be used after <see cref="Dispose"/>.
    /// </summary>
    public readonly ref struct Walker
    {
        private readonly EcsFilter<T1, T2> _filter;
        private readonly ref T1 _items1;
        private readonly ref T2 _items2;
        private readonly ref int _slots1;
        private readonly ref int _slots2;
        // The filter's trust counts: below [k - 1], entity i's component k is at index i; below [4], at its slot.
        private readonly ref int _trust;
        private readonly int _count;

        internal Walker(EcsFilter<T1, T2> filter)
        {
            _trust = ref filter.BeginWalk();
            _filter = filter;
            _count = filter.GetEntitiesCount();
            _items1 = ref MemoryMarshal.GetArrayDataReference(filter._items1);
            _items2 = ref MemoryMarshal.GetArrayDataReference(filter._items2);
            _slots1 = ref filter.SlotColumn(0);
            _slots2 = ref filter.SlotColumn(1);
        }

        /// <summary>The number of entities walked; nothing joins or leaves while the walk lasts.</summary>
        public int Count => _count;

        public WalkEnumerator GetEnumerator() => new(_count);

        public EcsEntity GetEntity(int index) => _filter.GetEntity(index);

        // The direct lookup falls through; the others are out of its way.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public ref T1 Get1(int index)
        {
            if ((uint)index >= (uint)Unsafe.Add(ref _trust, 0)) return ref Moved1(index);
            return ref Unsafe.Add(ref _items1, (nint)(uint)index);
        }

        // The direct lookup falls through; the others are out of its way.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public ref T2 Get2(int index)
        {
            if ((uint)index >= (uint)Unsafe.Add(ref _trust, 1)) return ref Moved2(index);
            return ref Unsafe.Add(ref _items2, (nint)(uint)index);
        }

        public void Dispose() => _filter.Unlock();

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private ref T1 Moved1(int index)
        {
            if ((uint)index < (uint)Unsafe.Add(ref _trust, SlotTrust))
                return ref Unsafe.Add(ref _items1, (nint)(uint)Unsafe.Add(ref _slots1, (nint)(uint)index));
            return ref Find1(_filter, index);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private ref T2 Moved2(int index)
        {
            if ((uint)index < (uint)Unsafe.Add(ref _trust, SlotTrust))
                return ref Unsafe.Add(ref _items2, (nint)(uint)Unsafe.Add(ref _slots2, (nint)(uint)index));
            return ref Find2(_filter, index);
        }

        // Static, so that the walk itself can stay in registers.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static ref T1 Find1(EcsFilter<T1, T2> filter, int index) => ref filter.Find(filter._items1, index, 2, 0);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static ref T2 Find2(EcsFilter<T1, T2> filter, int index) => ref filter.Find(filter._items2, index, 2, 1);
    }

    private protected override void CollectPools(EcsWorld world)
    {
        Pool1 = Include<T1>(world);
        Pool2 = Include<T2>(world);
    }

    private protected override bool TakeStorage()
    {
        var changed = _items1 != Pool1.Items || _items2 != Pool2.Items;
        _items1 = Pool1.Items;
        _items2 = Pool2.Items;
        return changed;
    }

    /// <summary>The same entities without those that have <typeparamref name="TX"/>.</summary>
    public sealed class Exclude<TX> : EcsFilter<T1, T2> where TX : struct
    {
        private Exclude() => Excluding<TX>();
    }

    /// <summary>The same entities without those that have <typeparamref name="TX1"/> or <typeparamref name="TX2"/>.</summary>
    public sealed class Exclude<TX1, TX2> : EcsFilter<T1, T2> where TX1 : struct where TX2 : struct
    {
        private Exclude()
        {
            Excluding<TX1>();
            Excluding<TX2>();
        }
    }
}
