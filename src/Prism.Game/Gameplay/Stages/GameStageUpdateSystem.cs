using Prism.Engine.Ecs;

namespace Prism.Game.Gameplay.Stages;

/// <summary>Calls the per-tick callback of the current stage.</summary>
public sealed class GameStageUpdateSystem : IEcsUpdateSystem
{
    private EcsFilter<StageHandlerComponent, ActiveComponent> _activeStage = null!;

    public void Run()
    {
        foreach (var i in _activeStage) _activeStage.Get1(i).Update?.Invoke();
    }
}
