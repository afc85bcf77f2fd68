namespace Prism.Engine.Ecs;

/// <summary>Called once by <see cref="EcsSystems.Destroy"/>.</summary>
public interface IEcsDestroySystem : IEcsSystem
{
    void Destroy();
}
