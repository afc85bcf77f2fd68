using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Prism.Engine.Ecs;

/// <summary>
/// The entities that have every included component and none of the excluded ones.
/// <para>
/// Order: a joining entity is listed at the end (entities that already matched when the filter was created join in
/// id order). A leaving entity's place is taken by the last listed entity (nothing moves when the last one leaves),
/// so every join and leave costs the same whatever the filter holds and wherever the entity is listed. The order is
/// therefore a function of the history of joins and leaves alone: the same history gives the same order. While the
/// filter is locked nothing joins or leaves, so the order never changes during an iteration: those changes are
/// queued and applied one by one, by the same rule and in the order they happened, when the outermost lock ends.
/// </para>
/// <para>
/// Pools remove a component the same way (the last slot fills the hole), so a pool that holds exactly the filter's
/// entities stays aligned with it through leaves and joins: the filter keeps, per pool, how many listed entities
/// sit at another slot than their index, and takes the direct path again as soon as that count is back to 0.
/// </para>
/// <para>
/// Re-alignment: a pool that holds other entities too, or that kept its order while the filter's changed (an entity
/// that lost and regained another included component moves to the filter's end but stays where it was in this
/// pool), would stay out of order for good. So each pool follows one filter, the first one created that includes
/// it, and at the start of a system list's outermost run (<see cref="EcsWorld.AlignPools"/>; no filter locked, so
/// no walk is open and no lookup of an earlier system is still in use) the pool swaps components until that
/// filter's listed entity i sits at slot i again. The filter's order never changes, only where the pool keeps
/// each component. The filter notes each index that went out of place in a pool it leads, so the work is one swap
/// per misplaced entry and nothing while all is in place.
/// </para>
/// <para>
/// Storage: beside each listed entity the filter keeps the dense slot of each of its included components, kept up
/// to date by the world whenever a pool moves a component, so <c>Get{k}(i)</c> is one array read into the pool
/// instead of a walk through the entity's sparse map. A slot of -1 means the entity lost that component while a
/// lock kept it listed.
/// </para>
/// <para>
/// Walks: a typed filter's <c>Walk()</c> locks it and reads the pools' component arrays and the slots once, then
/// trusts them for each lookup until anything moves (see <see cref="BeginWalk"/>); the common loop of a system then
/// costs one test per lookup against a count the filter clears, instead of re-reading the filter's fields.
/// </para>
/// <para>
/// The typed filters (<see cref="EcsFilter{T1}"/> to <see cref="EcsFilter{T1, T2, T3, T4}"/> and their
/// <c>Exclude</c> variants) only declare their component types and pools; all behaviour lives here.
/// </para>
/// </summary>
public abstract class EcsFilter
{
    private readonly record struct DeferredChange(int Id, int Gen, bool Joins);

    internal EcsPool[] IncludePools = [];
    internal EcsPool[] ExcludePools = [];

    private readonly List<Func<EcsWorld, EcsPool>> _excluded = new(2);
    private readonly List<EcsPool> _included = new(4);
    private EcsWorld _world = null!;
    private int[] _ids = new int[16];
    private int[] _gens = new int[16];
    // Listed entity i's slot in its k-th included pool is _slots[k * _column + i]: one column per pool, so a walk
    // that has to look up one pool's slots reads only that pool's, one after the other.
    private int[] _slots = [];
    private int _column;
    private int _stride;
    // Per included pool: the count while every listed entity i sits at slot i of that pool, else 0 (one test on
    // the fast path). A pool is aligned exactly when its entry equals the count.
    private PoolCounts _alignedCount;
    // Per included pool: how many listed entities i sit at another slot than i (a slot of -1 included); the pool
    // is aligned exactly when this is 0.
    private PoolCounts _misaligned;
    // What a walk may take on trust, 0 from the moment anything moves: [k] for included pool k, the count while
    // that pool is aligned and its component array is the one read when the outermost walk began; [SlotTrust] the
    // count while the slots and every component array are the ones read then.
    private WalkTrust _walkTrust;

    [InlineArray(4)]
    private struct PoolCounts
    {
        private int _count;
    }

    [InlineArray(5)]
    private struct WalkTrust
    {
        private int _count;
    }

    // Bit k: this filter is the first one created that includes pool k, so that pool follows its order.
    private int _leadsPools;
    // Listed indices that went out of place in a pool this filter leads since the last re-alignment (a superset:
    // some may be back in place or past the count by then). When it fills up, the next re-alignment looks at every
    // index instead, which costs no more than the changes that filled it.
    private int[] _misplaced = [];
    private int _misplacedCount;
    private bool _misplacedOverflow;
    // Set while this filter re-aligns its pools: the swaps themselves note nothing.
    private bool _aligning;

    // Entity id -> listed index + 1; 0 when the entity is not listed.
    private int[] _indexOf = new int[64];
    private int _count;
    private int _lockCount;
    // Entities that join or leave while the filter is walked wait here. It has room for a frame's usual share from
    // the start (a line and its blocks going at once), so the first such walk in play grows nothing.
    private readonly List<DeferredChange> _deferred = new(DeferredRoom);
    private const int DeferredRoom = 16;

    private protected EcsFilter() { }

    public EcsWorld World => _world;

    public int GetEntitiesCount() => _count;

    public bool IsEmpty() => _count == 0;

    public bool IsLocked => _lockCount > 0;

    public EcsEntity GetEntity(int index)
    {
        CheckIndex(index);
        return new EcsEntity(_world, _ids[index], _gens[index]);
    }

    /// <summary>The one entity of a filter that must hold exactly one (the player, the game data).</summary>
    public EcsEntity SingleEntity() => GetEntity(SingleIndex());

    /// <summary>
    /// Index 0, once the filter is known to hold exactly one entity: a singleton filter that is empty or holds
    /// several is a fault of the scene, reported as such rather than as an index out of range or a silent pick.
    /// </summary>
    private protected int SingleIndex()
    {
        if (_count != 1) ThrowNotSingle();
        return 0;
    }

    private void ThrowNotSingle() =>
        throw new InvalidOperationException($"{GetType().Name} holds {_count} entities where exactly one was expected.");

    /// <summary>Defers every join and leave until the matching outermost <see cref="Unlock"/>. Nestable.</summary>
    public void Lock()
    {
        if (_lockCount++ == 0) _world.OnFilterLocked();
    }

    public void Unlock()
    {
        if (_lockCount == 0) throw new InvalidOperationException("The filter is not locked.");
        if (--_lockCount > 0) return;
        // One by one, in the order they happened: the order they leave is the order they would have left in had
        // nothing been locked, and each costs the same (a reactive system lets a thousand events go in one unlock).
        for (var i = 0; i < _deferred.Count; i++)
        {
            var change = _deferred[i];
            if (change.Joins) Append(change.Id, change.Gen);
            else RemoveNow(change.Id);
        }
        _deferred.Clear();
        _world.OnFilterUnlocked();
    }

    /// <summary>Indices 0..count-1 of a walk, which holds the lock itself.</summary>
    public struct WalkEnumerator
    {
        private readonly int _count;
        private int _index;

        internal WalkEnumerator(int count)
        {
            _count = count;
            _index = -1;
        }

        public readonly int Current => _index;

        public bool MoveNext() => ++_index < _count;
    }

    /// <summary>Iterates indices 0..count-1 under a lock; disposing the enumerator (also on an exception) unlocks.</summary>
    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator : IDisposable
    {
        private readonly EcsFilter _filter;
        private readonly int _count;
        private int _index;

        internal Enumerator(EcsFilter filter)
        {
            _filter = filter;
            filter.Lock();
            _count = filter._count;
            _index = -1;
        }

        public readonly int Current => _index;

        public bool MoveNext() => ++_index < _count;

        public readonly void Dispose() => _filter.Unlock();
    }

    /// <summary>
    /// The <paramref name="member"/>-th included component of the listed entity <paramref name="index"/>, in that
    /// pool's component array <paramref name="items"/>; <paramref name="stride"/> is the number of included pools,
    /// a constant at every call site (kept for the call sites' sake; the slots are laid out per pool).
    /// </summary>
    /// <remarks>
    /// While a pool holds the filter's entities at the filter's own indices (<see cref="IsAligned"/>:
    /// entities that got their components in the order they joined, and left the pool as they left the filter), the
    /// component is at the listed index itself and the slot is not read.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected ref T At<T>(T[] items, int index, int stride, int member)
    {
        // Aligned: every listed index i < count is a live slot of the pool, so i is inside items.
        if ((uint)index < (uint)_alignedCount[member])
            return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), (nint)(uint)index);
        return ref items[SlotAt(index, stride, member)];
    }

    /// <summary>
    /// <see cref="At{T}"/> for a walk that can no longer trust what it read: the same lookup with its slot read
    /// inline, so the walk's loop makes no call that its live values must survive (the throws never return).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected ref T Find<T>(T[] items, int index, int stride, int member)
    {
        if ((uint)index < (uint)_alignedCount[member])
            return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), (nint)(uint)index);
        // Past the count a pool's column runs on into the next one's; ThrowGone reports the index itself.
        if ((uint)index >= (uint)_count) ThrowGone(index, member);
        var slot = _slots[member * _column + index];
        if (slot < 0) ThrowGone(index, member);
        return ref items[slot];
    }

    /// <remarks>
    /// The index is checked against the count first: past it, a pool's column runs on into the next one's. A slot
    /// of -1 is a component that went while a lock kept its entity listed.
    /// </remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int SlotAt(int index, int stride, int member)
    {
        if ((uint)index >= (uint)_count) ThrowGone(index, member);
        var slot = _slots[member * _column + index];
        if (slot < 0) ThrowGone(index, member);
        return slot;
    }

    /// <summary>
    /// Locks the filter for a walk and returns the first of its trust counts (<see cref="_walkTrust"/>): a lookup
    /// of index i in pool k may index the component array the walk read at its start by i while i is below count
    /// k, or by the slot the walk reads through <see cref="SlotColumn"/> while i is below count
    /// <see cref="SlotTrust"/>. Every change that could make either wrong clears them all.
    /// </summary>
    /// <remarks>
    /// Only the outermost lock arms them. Then no lock kept a leaving entity listed, so every listed slot is a
    /// live one, and any walk still open began no earlier, so nothing it read is older than the counts. A walk
    /// inside another lock takes them as they are: they are only non-zero while nothing has moved since they were
    /// armed, so what it reads at its start is what they vouch for.
    /// </remarks>
    private protected ref int BeginWalk()
    {
        if (_lockCount == 0)
        {
            for (var k = 0; k < _stride; k++) _walkTrust[k] = IsAligned(k) ? _count : 0;
            _walkTrust[SlotTrust] = _count;
        }
        Lock();
        return ref _walkTrust[0];
    }

    /// <summary>The index of the trust count for lookups through the slots, after those of the included pools.</summary>
    private protected const int SlotTrust = 4;

    private void DropWalkTrust() => _walkTrust = default;

    /// <summary>The first listed entity's slot in the <paramref name="member"/>-th pool: entity i's is i places on.</summary>
    private protected ref int SlotColumn(int member) =>
        ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_slots), (nint)member * _column);

    /// <summary>Whether the listed entity i's component in the <paramref name="member"/>-th pool is at slot i.</summary>
    private bool IsAligned(int member) => _alignedCount[member] == _count;

    /// <summary>Called by a typed filter's <see cref="CollectPools"/>: the world's pool of an included type, in order.</summary>
    private protected EcsPool<T> Include<T>(EcsWorld world) where T : struct
    {
        var pool = world.GetPool<T>();
        _included.Add(pool);
        return pool;
    }

    /// <summary>Called by an <c>Exclude</c> variant's constructor: entities with <typeparamref name="T"/> do not match.</summary>
    private protected void Excluding<T>() where T : struct => _excluded.Add(static world => world.GetPool<T>());

    /// <summary>Takes the world's pools for the included component types through <see cref="Include{T}"/>.</summary>
    private protected abstract void CollectPools(EcsWorld world);

    /// <summary>
    /// Takes the included pools' current component arrays (a pool swaps its array when it grows); returns whether
    /// any of them was a new one.
    /// </summary>
    private protected abstract bool TakeStorage();

    internal void Bind(EcsWorld world)
    {
        _world = world;
        _included.Clear();
        CollectPools(world);
        var exclude = _excluded.Select(get => get(world)).ToList();
        var all = new HashSet<EcsPool>();
        foreach (var pool in _included.Concat(exclude))
        {
            if (!all.Add(pool))
                throw new ArgumentException($"{GetType()} names a component type more than once.");
        }
        IncludePools = _included.ToArray();
        ExcludePools = exclude.ToArray();
        _stride = IncludePools.Length;
        _column = _ids.Length;
        _slots = new int[_column * _stride];
        Array.Fill(_slots, -1);
        _misplaced = new int[_column];
        TakeStorage();
    }

    /// <summary>Called by the world when this filter is the first created that includes its <paramref name="member"/>-th pool.</summary>
    internal void Lead(int member) => _leadsPools |= 1 << member;

    internal bool LeadsAnyPool => _leadsPools != 0;

    /// <summary>
    /// Swaps components in the pools this filter leads until its listed entity i sits at slot i of each; the
    /// filter's own order does not change. Only called while no filter of the world is locked.
    /// </summary>
    internal void AlignLedPools()
    {
        var behind = false;
        for (var k = 0; k < _stride; k++)
            if ((_leadsPools & (1 << k)) != 0 && _misaligned[k] != 0) behind = true;
        if (behind)
        {
            _aligning = true;
            if (_misplacedOverflow)
            {
                for (var i = 0; i < _count; i++) AlignAt(i);
            }
            else
            {
                for (var j = 0; j < _misplacedCount; j++) AlignAt(_misplaced[j]);
            }
            _aligning = false;
        }
        _misplacedCount = 0;
        _misplacedOverflow = false;
    }

    /// <remarks>
    /// The component that sits at slot i goes where listed entity i's came from. Its entity, if listed here at
    /// some j, was out of place at j already (slot i is i's place), so no entry that was in place is disturbed,
    /// and j was noted when it went out of place: one pass over the noted indices puts every entry in place.
    /// </remarks>
    private void AlignAt(int index)
    {
        if (index >= _count) return;
        for (var k = 0; k < _stride; k++)
        {
            if ((_leadsPools & (1 << k)) == 0) continue;
            var slot = _slots[k * _column + index];
            if (slot == index) continue;
            var pool = IncludePools[k];
            var displaced = pool.DenseToEntity[index];
            pool.Swap(index, slot);
            _world.OnSlotChanged(_ids[index], pool);
            _world.OnSlotChanged(displaced, pool);
        }
    }

    /// <summary>Listed index <paramref name="index"/> is now out of place in the <paramref name="member"/>-th pool.</summary>
    private void NoteMisplaced(int member, int index)
    {
        if ((_leadsPools & (1 << member)) == 0 || _aligning) return;
        if (_misplacedCount < _misplaced.Length) _misplaced[_misplacedCount++] = index;
        else _misplacedOverflow = true;
    }

    /// <summary>Whether the entity has every included component and no excluded one other than <paramref name="ignoredExclude"/>.</summary>
    internal bool Matches(int id, int ignoredExclude)
    {
        var include = IncludePools;
        for (var k = 0; k < include.Length; k++)
            if (!include[k].Has(id)) return false;
        var exclude = ExcludePools;
        for (var k = 0; k < exclude.Length; k++)
            if (exclude[k].TypeIndex != ignoredExclude && exclude[k].Has(id)) return false;
        return true;
    }

    internal void OnMatch(int id, int gen)
    {
        if (_lockCount > 0) _deferred.Add(new DeferredChange(id, gen, true));
        else Append(id, gen);
    }

    /// <summary>One of the entity's included components is about to go: it no longer matches, if it did.</summary>
    internal void OnIncludedRemoving(int id)
    {
        // Unlocked, the filter lists exactly the entities that match; locked, only a match may leave.
        if (_lockCount == 0) RemoveNow(id);
        else if (Matches(id, -1)) _deferred.Add(new DeferredChange(id, 0, false));
    }

    internal void OnMismatch(int id)
    {
        if (_lockCount > 0) _deferred.Add(new DeferredChange(id, 0, false));
        else RemoveNow(id);
    }

    /// <summary>An included pool grew into a new component array: take it, and a walk may no longer trust the old one.</summary>
    internal void OnStorageChanged()
    {
        if (TakeStorage()) DropWalkTrust();
    }

    /// <summary>The pool's slot of the entity changed (it moved, was removed or came back); a listed entity takes the new one.</summary>
    internal void OnSlotChanged(int id, EcsPool pool)
    {
        if ((uint)id >= (uint)_indexOf.Length) return;
        var index = _indexOf[id] - 1;
        if (index < 0) return;
        DropWalkTrust();
        var member = 0;
        while (IncludePools[member] != pool) member++;
        var slot = pool.SlotOf(id);
        ref var cached = ref _slots[member * _column + index];
        if (cached != index) _misaligned[member]--;
        if (slot != index)
        {
            _misaligned[member]++;
            NoteMisplaced(member, index);
        }
        cached = slot;
        _alignedCount[member] = _misaligned[member] == 0 ? _count : 0;
    }

    internal void Reset()
    {
        Array.Clear(_indexOf);
        Array.Fill(_slots, -1);
        _count = 0;
        DropWalkTrust();
        _alignedCount = default;
        _misaligned = default;
        _misplacedCount = 0;
        _misplacedOverflow = false;
        _deferred.Clear();
    }

    private void Append(int id, int gen)
    {
        if (_count == _ids.Length)
        {
            Array.Resize(ref _ids, _count * 2);
            Array.Resize(ref _gens, _count * 2);
            var slots = new int[_ids.Length * _stride];
            Array.Fill(slots, -1);
            for (var k = 0; k < _stride; k++) Array.Copy(_slots, k * _column, slots, k * _ids.Length, _count);
            _slots = slots;
            _column = _ids.Length;
            Array.Resize(ref _misplaced, _column);
        }
        if (id >= _indexOf.Length)
        {
            var size = _indexOf.Length;
            while (size <= id) size *= 2;
            Array.Resize(ref _indexOf, size);
        }
        _ids[_count] = id;
        _gens[_count] = gen;
        DropWalkTrust();
        for (var k = 0; k < _stride; k++)
        {
            var slot = IncludePools[k].SlotOf(id);
            _slots[k * _column + _count] = slot;
            if (slot != _count)
            {
                _misaligned[k]++;
                NoteMisplaced(k, _count);
            }
        }
        _indexOf[id] = ++_count;
        Realign();
    }

    /// <summary>Unlists the entity if it is listed: the last listed entity takes its place.</summary>
    private void RemoveNow(int id)
    {
        // Ids are never reused while any filter is locked, so an id is listed at most once.
        if ((uint)id >= (uint)_indexOf.Length) return;
        var index = _indexOf[id] - 1;
        if (index < 0) return;
        _indexOf[id] = 0;
        var last = _count - 1;
        for (var k = 0; k < _stride; k++)
            if (_slots[k * _column + index] != index) _misaligned[k]--;
        if (index != last)
        {
            var moved = _ids[last];
            _ids[index] = moved;
            _gens[index] = _gens[last];
            _indexOf[moved] = index + 1;
            for (var k = 0; k < _stride; k++)
            {
                var slot = _slots[k * _column + last];
                if (slot != last) _misaligned[k]--;
                if (slot != index)
                {
                    _misaligned[k]++;
                    NoteMisplaced(k, index);
                }
                _slots[k * _column + index] = slot;
            }
        }
        for (var k = 0; k < _stride; k++) _slots[k * _column + last] = -1;
        _count = last;
        DropWalkTrust();
        Realign();
    }

    /// <summary>Sets each pool's aligned count from its misaligned count, after the count or a slot changed.</summary>
    private void Realign()
    {
        for (var k = 0; k < _stride; k++) _alignedCount[k] = _misaligned[k] == 0 ? _count : 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count) ThrowIndex(index);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ThrowIndex(int index) =>
        throw new ArgumentOutOfRangeException(nameof(index), index, $"The filter holds {_count} entities.");

    // Not marked NoInlining: the JIT sees that it never returns, so a caller's live values need not survive it.
    [DoesNotReturn]
    private void ThrowGone(int index, int member)
    {
        CheckIndex(index);
        throw new InvalidOperationException(
            $"Entity {_ids[index]} has no {IncludePools[member].ComponentName} any more (it left while the filter was locked).");
    }
}
