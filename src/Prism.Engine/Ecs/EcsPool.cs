namespace Prism.Engine.Ecs;

/// <summary>
/// Storage of one component type in one world: a sparse map from entity id to a slot in dense arrays.
/// The untyped half lives here so filters can test membership without knowing the component type.
/// </summary>
internal abstract class EcsPool
{
    /// <summary>Entity id -> dense slot + 1; 0 means the entity has no such component.</summary>
    internal int[] Sparse = new int[64];

    /// <summary>Dense slot -> entity id.</summary>
    internal int[] DenseToEntity = new int[16];

    internal int Count;

    internal readonly int TypeIndex;

    protected EcsPool(int typeIndex) => TypeIndex = typeIndex;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool Has(int entity) => (uint)entity < (uint)Sparse.Length && Sparse[entity] != 0;

    /// <summary>The entity's dense slot, or -1 when it has no such component.</summary>
    internal int SlotOf(int entity) => (uint)entity < (uint)Sparse.Length ? Sparse[entity] - 1 : -1;

    internal abstract string ComponentName { get; }

    /// <summary>
    /// Removes the entity's component; the last slot moves into the hole (slot order is never observed). Returns
    /// the entity whose component moved, or -1 when none did.
    /// </summary>
    internal abstract int Remove(int entity);

    /// <summary>
    /// Exchanges the components in dense slots <paramref name="a"/> and <paramref name="b"/> (and their entities'
    /// sparse entries); the caller tells the filters, which cache slots.
    /// </summary>
    internal abstract void Swap(int a, int b);

    internal abstract void Clear();

    protected void EnsureSparse(int entity)
    {
        if (entity < Sparse.Length) return;
        var size = Sparse.Length;
        while (size <= entity) size *= 2;
        Array.Resize(ref Sparse, size);
    }
}
