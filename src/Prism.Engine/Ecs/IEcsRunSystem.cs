namespace Prism.Engine.Ecs;

/// <summary>Called once per <see cref="EcsSystems.Run"/>.</summary>
public interface IEcsRunSystem : IEcsSystem
{
    void Run();
}
