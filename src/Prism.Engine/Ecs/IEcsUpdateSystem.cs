namespace Prism.Engine.Ecs;

/// <summary>The game's name for a per-tick system; the system list runs it like any <see cref="IEcsRunSystem"/>.</summary>
public interface IEcsUpdateSystem : IEcsRunSystem { }
