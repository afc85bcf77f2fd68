namespace Prism.Engine.Ecs;

/// <summary>Called once by <see cref="EcsSystems.Init"/>, after the filter and world fields were filled.</summary>
public interface IEcsInitSystem : IEcsSystem
{
    void Init();
}
