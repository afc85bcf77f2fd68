using System.Reflection;
using System.Runtime.CompilerServices;

namespace Prism.Engine.Ecs;

/// <summary>
/// Entities, one pool of struct components per component type, and one filter per filter type.
/// Everything runs on the main thread; nothing here is synchronised.
/// </summary>
public sealed class EcsWorld
{
    private struct EntityData
    {
        public int Gen;
        public bool Alive;
        public int[] Components;
        public int ComponentsCount;
    }

    private EntityData[] _entities = new EntityData[64];
    private int _entitiesCount;
    private int[] _free = new int[64];
    private int _freeCount;

    // Ids of entities that ended while a filter was locked. A locked filter may still list such an id,
    // so the id must not be handed to a new entity until every lock is released.
    private int[] _pendingFree = new int[16];
    private int _pendingFreeCount;
    private int _lockedFilters;

    private EcsPool?[] _pools = new EcsPool?[32];
    // Per component type, the filters that include (exclude) it; arrays, since every structural change walks them.
    private EcsFilter[]?[] _includeFilters = new EcsFilter[]?[32];
    private EcsFilter[]?[] _excludeFilters = new EcsFilter[]?[32];
    private readonly Dictionary<Type, EcsFilter> _filters = new();
    // Filters that lead at least one pool (the first created that include it), in creation order.
    private EcsFilter[] _leaders = [];
    // System lists running on this world: the outermost run's start is where pools are re-aligned.
    private int _runDepth;
    private bool _destroyed;

    public bool IsDestroyed => _destroyed;

    /// <summary>Creates an empty entity. It lives until it is destroyed or its last component is removed.</summary>
    public EcsEntity NewEntity()
    {
        ThrowIfDestroyed();
        int id;
        if (_freeCount > 0)
        {
            id = _free[--_freeCount];
        }
        else
        {
            if (_entitiesCount == _entities.Length) Array.Resize(ref _entities, _entitiesCount * 2);
            id = _entitiesCount++;
            _entities[id].Gen = 1;
            _entities[id].Components = new int[4];
        }
        _entities[id].Alive = true;
        return new EcsEntity(this, id, _entities[id].Gen);
    }

    /// <summary>The world's single filter of the given filter type (for example <c>EcsFilter&lt;A, B&gt;.Exclude&lt;C&gt;</c>).</summary>
    public TFilter GetFilter<TFilter>() where TFilter : EcsFilter => (TFilter)GetFilter(typeof(TFilter));

    public EcsFilter GetFilter(Type filterType)
    {
        ThrowIfDestroyed();
        if (_filters.TryGetValue(filterType, out var existing)) return existing;
        if (!typeof(EcsFilter).IsAssignableFrom(filterType) || filterType.IsAbstract || filterType.ContainsGenericParameters)
            throw new ArgumentException($"{filterType} is not a concrete filter type.", nameof(filterType));

        var filter = (EcsFilter)Activator.CreateInstance(filterType, nonPublic: true)!;
        filter.Bind(this);
        for (var k = 0; k < filter.IncludePools.Length; k++)
        {
            var type = filter.IncludePools[k].TypeIndex;
            if (type >= _includeFilters.Length || _includeFilters[type] is null) filter.Lead(k);
            Register(ref _includeFilters, type, filter);
        }
        if (filter.LeadsAnyPool) _leaders = [.. _leaders, filter];
        foreach (var pool in filter.ExcludePools) Register(ref _excludeFilters, pool.TypeIndex, filter);

        // Entities that already match join in id order.
        for (var id = 0; id < _entitiesCount; id++)
        {
            if (_entities[id].Alive && filter.Matches(id, -1)) filter.OnMatch(id, _entities[id].Gen);
        }
        _filters.Add(filterType, filter);
        return filter;
    }

    /// <summary>
    /// Fills every instance field of <paramref name="target"/> (public or private, declared on its class or any base)
    /// whose type is a filter with this world's filter of that type, and every <see cref="EcsWorld"/> field with this world.
    /// </summary>
    public void InjectInto(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ThrowIfDestroyed();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = target.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(flags))
            {
                var fieldType = field.FieldType;
                if (fieldType == typeof(EcsWorld))
                    field.SetValue(target, this);
                else if (typeof(EcsFilter).IsAssignableFrom(fieldType) && !fieldType.IsAbstract && !fieldType.ContainsGenericParameters)
                    field.SetValue(target, GetFilter(fieldType));
            }
        }
    }

    /// <summary>Ends every entity and drops all components and filters. The world cannot be used afterwards.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        foreach (var filter in _filters.Values) filter.Reset();
        foreach (var pool in _pools) pool?.Clear();
        for (var id = 0; id < _entitiesCount; id++)
        {
            _entities[id].Alive = false;
            _entities[id].ComponentsCount = 0;
        }
        _entitiesCount = 0;
        _freeCount = 0;
        _pendingFreeCount = 0;
        _filters.Clear();
        _leaders = [];
        Array.Clear(_includeFilters);
        Array.Clear(_excludeFilters);
    }

    internal bool IsEntityAlive(int id, int gen) =>
        (uint)id < (uint)_entitiesCount && _entities[id].Gen == gen && _entities[id].Alive;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal EcsPool<T> GetPool<T>() where T : struct
    {
        var index = EcsComponentType<T>.Index;
        if (index < _pools.Length && _pools[index] is { } pool) return Unsafe.As<EcsPool<T>>(pool);
        return CreatePool<T>(index);
    }

    internal ref T GetComponent<T>(int id) where T : struct
    {
        var pool = GetPool<T>();
        if (pool.Has(id)) return ref pool.Get(id);

        var items = pool.Items;
        pool.Add(id);
        if (pool.Items != items) OnStorageChanged(pool);
        // Unlocked, no filter lists an entity without every component it includes, so only a lock can have kept
        // this one listed (it lost this component under the lock and gets it back now).
        if (_lockedFilters > 0) OnSlotChanged(id, pool);
        ref var entity = ref _entities[id];
        if (entity.ComponentsCount == entity.Components.Length) Array.Resize(ref entity.Components, entity.ComponentsCount * 2);
        entity.Components[entity.ComponentsCount++] = pool.TypeIndex;
        OnComponentAdded(id, pool.TypeIndex);
        return ref pool.Get(id);
    }

    internal bool HasComponent<T>(int id) where T : struct
    {
        var index = EcsComponentType<T>.Index;
        return index < _pools.Length && _pools[index] is { } pool && pool.Has(id);
    }

    internal void DelComponent<T>(int id) where T : struct
    {
        var index = EcsComponentType<T>.Index;
        if (index < _pools.Length && _pools[index] is { } pool) RemoveComponent(pool, id);
    }

    internal void DestroyEntity(int id)
    {
        while (_entities[id].ComponentsCount > 0)
        {
            var type = _entities[id].Components[_entities[id].ComponentsCount - 1];
            RemoveComponent(_pools[type]!, id);
        }
        // An entity that never had a component ends here; one that had ended with its last component.
        if (_entities[id].Alive) Kill(id);
    }

    /// <summary>
    /// Puts each pool back in the order of the filter it follows (see <see cref="EcsFilter"/>), unless a filter is
    /// locked. Called where nothing can still hold a reference into a pool: at the start of a system list's outermost
    /// run, when every earlier reference came from a call that has returned.
    /// </summary>
    internal void AlignPools()
    {
        if (_lockedFilters > 0) return;
        var leaders = _leaders;
        for (var i = 0; i < leaders.Length; i++) leaders[i].AlignLedPools();
    }

    /// <summary>A system list starts running; the outermost run re-aligns the pools first.</summary>
    internal void BeginRun()
    {
        if (_runDepth++ == 0) AlignPools();
    }

    internal void EndRun() => _runDepth--;

    internal void OnFilterLocked() => _lockedFilters++;

    internal void OnFilterUnlocked()
    {
        if (--_lockedFilters > 0) return;
        for (var i = 0; i < _pendingFreeCount; i++) PushFree(_pendingFree[i]);
        _pendingFreeCount = 0;
    }

    private void RemoveComponent(EcsPool pool, int id)
    {
        if (!pool.Has(id)) return;
        OnComponentRemoving(id, pool.TypeIndex);
        var moved = pool.Remove(id);
        // The entity itself is still listed only where a lock keeps it (unlocked, it left every including filter
        // just now); whoever moved into its slot is listed wherever it matches.
        if (_lockedFilters > 0) OnSlotChanged(id, pool);
        if (moved >= 0) OnSlotChanged(moved, pool);

        ref var entity = ref _entities[id];
        var components = entity.Components;
        var last = --entity.ComponentsCount;
        for (var i = 0; i <= last; i++)
        {
            if (components[i] != pool.TypeIndex) continue;
            components[i] = components[last];
            break;
        }
        if (last == 0) Kill(id);
    }

    private void Kill(int id)
    {
        ref var entity = ref _entities[id];
        entity.Alive = false;
        entity.Gen = entity.Gen == int.MaxValue ? 1 : entity.Gen + 1;
        if (_lockedFilters > 0)
        {
            if (_pendingFreeCount == _pendingFree.Length) Array.Resize(ref _pendingFree, _pendingFreeCount * 2);
            _pendingFree[_pendingFreeCount++] = id;
        }
        else
        {
            PushFree(id);
        }
    }

    private void PushFree(int id)
    {
        if (_freeCount == _free.Length) Array.Resize(ref _free, _freeCount * 2);
        _free[_freeCount++] = id;
    }

    // Filters hold each included pool's component array; a pool that grew into a new one tells them here.
    private void OnStorageChanged(EcsPool pool)
    {
        var type = pool.TypeIndex;
        if (type >= _includeFilters.Length || _includeFilters[type] is not { } including) return;
        for (var i = 0; i < including.Length; i++) including[i].OnStorageChanged();
    }

    // Filters cache each listed entity's slots; a pool that moved or dropped one tells them here.
    internal void OnSlotChanged(int id, EcsPool pool)
    {
        var type = pool.TypeIndex;
        if (type >= _includeFilters.Length || _includeFilters[type] is not { } including) return;
        for (var i = 0; i < including.Length; i++) including[i].OnSlotChanged(id, pool);
    }

    // Called after the component was stored.
    private void OnComponentAdded(int id, int type)
    {
        var gen = _entities[id].Gen;
        if (type < _includeFilters.Length && _includeFilters[type] is { } including)
        {
            for (var i = 0; i < including.Length; i++)
                if (including[i].Matches(id, -1)) including[i].OnMatch(id, gen);
        }
        if (type < _excludeFilters.Length && _excludeFilters[type] is { } excluding)
        {
            // It matched before the add exactly when it matches with this exclusion ignored.
            for (var i = 0; i < excluding.Length; i++)
                if (excluding[i].Matches(id, type)) excluding[i].OnMismatch(id);
        }
    }

    // Called while the component is still stored.
    private void OnComponentRemoving(int id, int type)
    {
        if (type < _includeFilters.Length && _includeFilters[type] is { } including)
        {
            for (var i = 0; i < including.Length; i++) including[i].OnIncludedRemoving(id);
        }
        if (type < _excludeFilters.Length && _excludeFilters[type] is { } excluding)
        {
            var gen = _entities[id].Gen;
            for (var i = 0; i < excluding.Length; i++)
                if (excluding[i].Matches(id, type)) excluding[i].OnMatch(id, gen);
        }
    }

    private EcsPool<T> CreatePool<T>(int index) where T : struct
    {
        ThrowIfDestroyed();
        if (index >= _pools.Length) Array.Resize(ref _pools, Math.Max(index + 1, _pools.Length * 2));
        var pool = new EcsPool<T>();
        _pools[index] = pool;
        return pool;
    }

    private static void Register(ref EcsFilter[]?[] lists, int type, EcsFilter filter)
    {
        if (type >= lists.Length) Array.Resize(ref lists, Math.Max(type + 1, lists.Length * 2));
        lists[type] = [.. lists[type] ?? [], filter];
    }

    private void ThrowIfDestroyed()
    {
        if (_destroyed) throw new InvalidOperationException("The world has been destroyed.");
    }
}
