/*
 * Packs the components of one type into the first Count slots of Items. DenseToEntity names each
 * slot's owner, and Sparse maps an entity id to its slot plus one, so 0 means absent. Add, Remove
 * and Swap must update all three together, and EcsWorld passes slot changes on to its filters.
 */
using System.Runtime.CompilerServices;

namespace Prism.Engine.Ecs;

internal sealed class EcsPool<T> : EcsPool where T : struct
{
    internal T[] Items = new T[16];

    internal EcsPool() : base(EcsComponentType<T>.Index) { }

    /// <summary>Adds a zeroed component for an entity that does not have one yet.</summary>
    internal ref T Add(int entity)
    {
        EnsureSparse(entity);
        if (Count == Items.Length)
        {
            // Growth replaces the array, leaving earlier refs on the old one;
            // EcsWorld.GetComponent compares Items before and after Add to detect this.
            Array.Resize(ref Items, Count * 2);
            Array.Resize(ref DenseToEntity, Count * 2);
        }
        var slot = Count++;
        DenseToEntity[slot] = entity;
        Sparse[entity] = slot + 1;
        Items[slot] = default;
        return ref Items[slot];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref T Get(int entity)
    {
        // The unsigned comparison also catches negative ids, which then throw as missing.
        var slot = (uint)entity < (uint)Sparse.Length ? Sparse[entity] : 0;
        if (slot == 0) ThrowMissing(entity);
        return ref Items[slot - 1];
    }

    internal override string ComponentName => typeof(T).Name;

    /// <summary>
    /// The entity must have the component. With Count 3, removing slot 0 moves slot 2's component
    /// there and returns its entity; removing the last slot returns -1.
    /// </summary>
    internal override int Remove(int entity)
    {
        var slot = Sparse[entity] - 1;
        var last = --Count;
        var moved = -1;
        if (slot != last)
        {
            moved = DenseToEntity[last];
            Items[slot] = Items[last];
            DenseToEntity[slot] = moved;
            Sparse[moved] = slot + 1;
        }
        // Clear the vacated slot so a removed component does not keep its view objects alive.
        Items[last] = default;
        Sparse[entity] = 0;
        return moved;
    }

    /// <summary>
    /// Takes slots, not entity ids.
    /// </summary>
    internal override void Swap(int a, int b)
    {
        (Items[a], Items[b]) = (Items[b], Items[a]);
        var entityA = DenseToEntity[a];
        var entityB = DenseToEntity[b];
        DenseToEntity[a] = entityB;
        DenseToEntity[b] = entityA;
        Sparse[entityB] = a + 1;
        Sparse[entityA] = b + 1;
    }

    internal override void Clear()
    {
        Array.Clear(Items, 0, Count);
        Array.Clear(Sparse);
        Count = 0;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowMissing(int entity) =>
        throw new InvalidOperationException($"Entity {entity} has no {typeof(T).Name}.");
}
