using Prism.Engine.Ecs;
using Prism.Engine.Tweening;

namespace Prism.Game;

/// <summary>Resets the same scene for a new run, without reloading it, and returns to the start.</summary>
public sealed class RestartGameStageSystem : GameStageSystem
{
    private const ETargetUI AllScreens = ETargetUI.MainMenu | ETargetUI.Shop | ETargetUI.GameHood;

    public readonly GameContext GameContext;
    private readonly TweenManager? _tweens;
    private EcsFilter<ReinitializableComponent> _objects = null!;

    public RestartGameStageSystem(GameContext gameContext, TweenManager? tweens = null)
    {
        GameContext = gameContext;
        _tweens = tweens;
    }

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.Restart;

    public override void OnEnter()
    {
        ref var runtimeData = ref GameContext.RuntimeData.Get1(0);
        runtimeData.StarsEarnedThisRun = 0;
        Restart();
        GameContext.SignalBus.Fire(new SignalUpdateData
        {
            TargetUI = AllScreens,
            GameData = GameContext.GameData.Get1(0),
            RuntimeData = GameContext.RuntimeData.Get1(0),
        });
        GameContext.GameStage.ChangeStage(EGameStage.GameStart, 0f);
    }

    private void Restart()
    {
        // Running tweens jump to their end first, so views reset from a settled state.
        _tweens?.KillAll(complete: true);
        foreach (var i in _objects) _objects.Get1(i).Value.Reinitialize();
    }
}
