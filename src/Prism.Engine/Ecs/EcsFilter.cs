using System.Runtime.CompilerServices;

namespace Prism.Engine.Ecs;

/// <summary>
/// The entities that have every included component and none of the excluded ones.
/// <para>
/// Order: entities are listed in the order in which they joined the filter (entities that already matched when the
/// filter was created join in id order). A leaving entity's gap is closed by moving the later ones down one place, so
/// the relative order of the rest never changes. While the filter is locked nothing joins or leaves: those changes are
/// queued and applied, in the order they happened, when the outermost lock ends.
/// </para>
/// </summary>
public abstract class EcsFilter
{
    private readonly record struct DeferredChange(int Id, int Gen, bool Joins);

    internal EcsPool[] IncludePools = [];
    internal EcsPool[] ExcludePools = [];

    private EcsWorld _world = null!;
    private int[] _ids = new int[16];
    private int[] _gens = new int[16];
    private int _count;
    private int _lockCount;
    private readonly List<DeferredChange> _deferred = new();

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

    /// <summary>Defers every join and leave until the matching outermost <see cref="Unlock"/>. Nestable.</summary>
    public void Lock()
    {
        if (_lockCount++ == 0) _world.OnFilterLocked();
    }

    public void Unlock()
    {
        if (_lockCount == 0) throw new InvalidOperationException("The filter is not locked.");
        if (--_lockCount > 0) return;
        for (var i = 0; i < _deferred.Count; i++)
        {
            var change = _deferred[i];
            if (change.Joins) Append(change.Id, change.Gen);
            else RemoveNow(change.Id);
        }
        _deferred.Clear();
        _world.OnFilterUnlocked();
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected int IdAt(int index)
    {
        CheckIndex(index);
        return _ids[index];
    }

    /// <summary>Takes the world's pools for the included and excluded component types.</summary>
    private protected abstract void CollectPools(EcsWorld world, List<EcsPool> include, List<EcsPool> exclude);

    internal void Bind(EcsWorld world)
    {
        _world = world;
        var include = new List<EcsPool>();
        var exclude = new List<EcsPool>();
        CollectPools(world, include, exclude);
        var all = new HashSet<EcsPool>();
        foreach (var pool in include.Concat(exclude))
        {
            if (!all.Add(pool))
                throw new ArgumentException($"{GetType()} names a component type more than once.");
        }
        IncludePools = include.ToArray();
        ExcludePools = exclude.ToArray();
    }

    /// <summary>Whether the entity has every included component and no excluded one other than <paramref name="ignoredExclude"/>.</summary>
    internal bool Matches(int id, int ignoredExclude)
    {
        foreach (var pool in IncludePools)
            if (!pool.Has(id)) return false;
        foreach (var pool in ExcludePools)
            if (pool.TypeIndex != ignoredExclude && pool.Has(id)) return false;
        return true;
    }

    internal void OnMatch(int id, int gen)
    {
        if (_lockCount > 0) _deferred.Add(new DeferredChange(id, gen, true));
        else Append(id, gen);
    }

    internal void OnMismatch(int id)
    {
        if (_lockCount > 0) _deferred.Add(new DeferredChange(id, 0, false));
        else RemoveNow(id);
    }

    internal void Reset()
    {
        _count = 0;
        _deferred.Clear();
    }

    private void Append(int id, int gen)
    {
        if (_count == _ids.Length)
        {
            Array.Resize(ref _ids, _count * 2);
            Array.Resize(ref _gens, _count * 2);
        }
        _ids[_count] = id;
        _gens[_count] = gen;
        _count++;
    }

    private void RemoveNow(int id)
    {
        // Ids are never reused while any filter is locked, so an id is listed at most once.
        var index = Array.IndexOf(_ids, id, 0, _count);
        if (index < 0) return;
        var tail = --_count - index;
        if (tail > 0)
        {
            Array.Copy(_ids, index + 1, _ids, index, tail);
            Array.Copy(_gens, index + 1, _gens, index, tail);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count) ThrowIndex(index);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ThrowIndex(int index) =>
        throw new ArgumentOutOfRangeException(nameof(index), index, $"The filter holds {_count} entities.");
}
