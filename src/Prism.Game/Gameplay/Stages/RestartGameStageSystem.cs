using Prism.Engine.Ecs;
using Prism.Engine.Tweening;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Systems.Lifetime;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Gameplay.Stages;

/// <summary>Resets the same scene for a new run, without reloading it, and returns to the start.</summary>
public sealed class RestartGameStageSystem : GameStageSystem
{
    private const ETargetUI AllScreens = ETargetUI.MainMenu | ETargetUI.Shop | ETargetUI.GameHud;

    public readonly GameContext GameContext;
    private readonly TweenManager? _tweens;
    private EcsFilter<ReinitializableComponent> _objects = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, DelayedDestroyComponent> _unitsToDestroy = null!;
    private EcsFilter<LinkComponent, ObstacleLineComponent> _obstacleLines = null!;
    private EcsFilter<MonoLinkComponent<ObstacleView>> _obstacles = null!;
    private EcsFilter<MonoLinkComponent<SkyView>> _sky = null!;

    public RestartGameStageSystem(GameContext gameContext, TweenManager? tweens = null)
    {
        GameContext = gameContext;
        _tweens = tweens;
    }

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.Restart;

    public override void OnEnter()
    {
        ref var runtimeData = ref GameContext.RuntimeData.Single1();
        runtimeData.StarsEarnedThisRun = 0;
        Restart();
        GameContext.SignalBus.Fire(new SignalUpdateData
        {
            TargetUI = AllScreens,
            GameData = GameContext.GameData.Single1(),
            RuntimeData = GameContext.RuntimeData.Single1(),
        });
        var players = GameContext.Player;
        if (!players.IsEmpty() && !_sky.IsEmpty()) _sky.Single1().View.UpdateSky(players.Single2().PassedDistanceY);
        GameContext.GameStage.ChangeStage(EGameStage.GameStart, 0f);
    }

    private void Restart()
    {
        // Running tweens jump to their end first, so views reset from a settled state.
        _tweens?.KillAll(complete: true);
        foreach (var i in _objects) _objects.Get1(i).Value.Reinitialize();
        // The HUD pushed again when the run began goes, leaving the first one under the coming main menu.
        GameContext.SignalBus.BackWindow(EWindowLayer.Local);
        foreach (var i in _unitsToDestroy) _unitsToDestroy.Get2(i).Delay = 0f;
        // Every spawned line and obstacle goes in the next tick; the reset wall spawns the new run's lines.
        foreach (var i in _obstacleLines) _obstacleLines.GetEntity(i).Get<DelayedDestroyComponent>() = default;
        foreach (var i in _obstacles) _obstacles.GetEntity(i).Get<DelayedDestroyComponent>() = default;
    }
}
