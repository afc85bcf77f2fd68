namespace Prism.Engine.Ecs;

/// <summary>
/// Process-wide dense index of a component type, so a world can find its pool with one array read
/// instead of a dictionary lookup on every Get/Has/Del.
/// </summary>
internal static class EcsComponentType
{
    private static int _next;

    internal static int Count => Volatile.Read(ref _next);

    internal static int Next() => Interlocked.Increment(ref _next) - 1;
}

internal static class EcsComponentType<T> where T : struct
{
    internal static readonly int Index = EcsComponentType.Next();
}
