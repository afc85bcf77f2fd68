namespace Prism.Engine.Ecs;

/// <summary>
/// Handle of an entity: its id, the generation of that id and the world. Ids are recycled with a new
/// generation, so a handle kept past the entity's end is simply not alive any more.
/// <c>default</c> is <see cref="Null"/>.
/// </summary>
public readonly struct EcsEntity : IEquatable<EcsEntity>
{
    public static readonly EcsEntity Null = default;

    public readonly int Id;
    public readonly int Gen;
    public readonly EcsWorld? World;

    internal EcsEntity(EcsWorld world, int id, int gen)
    {
        World = world;
        Id = id;
        Gen = gen;
    }

    public bool IsNull() => World is null;

    public bool IsAlive() => World is not null && World.IsEntityAlive(Id, Gen);

    /// <summary>Adds the component if missing (zero-initialised) and returns a writable reference to it.</summary>
    /// <remarks>
    /// The reference stays valid until the next component of the same type is added or removed anywhere in the world,
    /// or a system list's next run on the world begins (it may move components within their pool).
    /// </remarks>
    public ref T Get<T>() where T : struct => ref AliveWorld().GetComponent<T>(Id);

    public bool Has<T>() where T : struct => IsAlive() && World!.HasComponent<T>(Id);

    /// <summary>Removes the component if present; removing the entity's last component ends the entity.</summary>
    public void Del<T>() where T : struct
    {
        if (IsAlive()) World!.DelComponent<T>(Id);
    }

    /// <summary>Sets the component (adding it if missing) and returns the entity for chaining.</summary>
    public EcsEntity Replace<T>(in T value) where T : struct
    {
        Get<T>() = value;
        return this;
    }

    /// <summary>Removes every component; the entity stops existing. Does nothing on a dead or null handle.</summary>
    public void Destroy()
    {
        if (IsAlive()) World!.DestroyEntity(Id);
    }

    private EcsWorld AliveWorld()
    {
        if (!IsAlive()) throw new InvalidOperationException($"{this} is not alive.");
        return World!;
    }

    public bool Equals(EcsEntity other) => Id == other.Id && Gen == other.Gen && ReferenceEquals(World, other.World);

    public override bool Equals(object? obj) => obj is EcsEntity other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Id, Gen);

    public static bool operator ==(EcsEntity a, EcsEntity b) => a.Equals(b);

    public static bool operator !=(EcsEntity a, EcsEntity b) => !a.Equals(b);

    public override string ToString() => IsNull() ? "Entity Null" : $"Entity #{Id}:{Gen}";
}
