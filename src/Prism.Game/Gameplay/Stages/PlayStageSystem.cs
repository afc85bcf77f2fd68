using Prism.Engine.Ecs;
using Prism.Engine.Signals;
using Prism.Game.App.Composition;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Ui.Screens.Hud;
using Prism.Game.World.Config;
using Prism.Game.World.Views;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Gameplay.Stages;

/// <summary>The player flies and steers.</summary>
public sealed class PlayStageSystem : GameStageSystem
{
    public readonly GameContext GameContext;
    private readonly SignalBus _signalBus;
    private readonly IAnalyticsService _analytics;
    private EcsFilter<MonoLinkComponent<CameraRootView>> _camera = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>> _player = null!;

    public PlayStageSystem(GameContext gameContext, SignalBus signalBus, IAnalyticsService analytics)
    {
        GameContext = gameContext;
        _signalBus = signalBus;
        _analytics = analytics;
    }

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.Play;

    public override void OnPreEnter()
    {
        if (!_camera.IsEmpty()) _camera.Single1().View.SetState(EGameStage.Play);
    }

    public override void OnEnter()
    {
        // The run waits for the player's first steer before anything moves.
        if (!GameContext.RuntimeData.IsEmpty()) GameContext.RuntimeData.Single1().WaitingForFirstSteer = true;
        if (!_player.IsEmpty())
        {
            ref var player = ref _player.SingleEntity().Get<PlayerComponent>();
            var speed = PlayerSpeed.Get(GameContext.GameConfig, player);
            // The run's best is at least the speed it starts at, also when its very first block ends it.
            if (speed > player.MaxSpeedThisRun) player.MaxSpeedThisRun = speed;
            // The speed readout starts from the run's current speed, before the HUD shows it.
            _signalBus.Fire(new SignalUpdateCurrentSpeed { CurrentSpeed = speed, AtOnce = true });
        }
        // Screens between runs (the menu, the shop) refresh the HUD's level label in their own form; the run's
        // label is the HUD's, so every run shows the same one.
        if (!GameContext.GameData.IsEmpty())
            _signalBus.Fire(new SignalUpdateData { TargetUI = ETargetUI.GameHud, GameData = GameContext.GameData.Single1(), RuntimeData = default });
        _signalBus.OpenWindow<GameHudWindow>(EWindowLayer.Local);
        if (!_player.IsEmpty()) _player.Single1().View.SetFlames(true);
        // Every run is a level start, the first of a launch, the next level's or a restart's alike.
        if (!GameContext.GameData.IsEmpty())
            _analytics.SendLevelEvent("level_start", EProgressionStatus.Start, GameContext.GameData.Single1().ValueGameData.CurrentLevelIndex);
    }
}
