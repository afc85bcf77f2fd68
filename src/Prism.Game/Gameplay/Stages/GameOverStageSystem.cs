using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Game.App.Composition;
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;
using Prism.Game.App.Sounds;
using Prism.Game.Gameplay.Earnings;
using Prism.Game.Gameplay.Session;
using Prism.Game.Gameplay.Systems.Feed;
using Prism.Game.World.Wall;

namespace Prism.Game.Gameplay.Stages;

/// <summary>The run is lost; the main menu offers a restart.</summary>
public sealed class GameOverStageSystem : GameStageSystem
{
    public const long VibrationMilliseconds = 25;

    public readonly GameContext GameContext;
    private readonly IAnalyticsService _analytics;
    [Inject(Optional = true)] private GameSounds? _sounds = null;
    [Inject(Optional = true)] private RunEarningsSystem? _earnings = null;
    [Inject(Optional = true)] private PlaySession? _session = null;
    private EcsFilter<ObstacleLineComponent, LinkComponent> _lines = null!;

    public GameOverStageSystem(GameContext gameContext, IAnalyticsService analytics)
    {
        GameContext = gameContext;
        _analytics = analytics;
    }

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.GameOver;

    public override void OnPreEnter()
    {
        var camera = GameContext.Camera;
        if (!camera.IsEmpty()) camera.Single1().View.SetState(EGameStage.GameOver);
        // What the lost run earned is the player's: paid now, and saved below.
        _earnings?.SettleLostRun();
        // A run that no block ended (a death mark) ends on the line it was heading for.
        if (!GameContext.RuntimeData.IsEmpty() && GameContext.RuntimeData.Single1().LossLine == 0 && !GameContext.Player.IsEmpty())
            GameContext.RuntimeData.Single1().LossLine =
                LevelProgressSystem.LinesPassed(_lines, GameContext.Player.Single1().View.SideMoveRoot.Position.Y) + 1;
        ref var gameData = ref GameContext.GameData.Single1();
        GameContext.VibrationService.Vibrate(gameData.ValueGameData, VibrationMilliseconds);
        _sounds?.GameOver();
        // A run of the day's challenge is not one of the own levels' top speeds (the day keeps its own record).
        if (!GameContext.Player.IsEmpty() && _session is not { Mode: EPlayMode.Daily }) gameData.AppendScore(GameContext.Player.Single2().MaxSpeedThisRun);
        GameContext.SignalBus.Fire(new SignalUpdateData { TargetUI = ETargetUI.MainMenu, GameData = gameData, RuntimeData = default });
        // The top speeds the menu now shows include this run's; they must still be there at the next launch.
        GameContext.World.RequestSave();
        _analytics.SendLevelEvent("level_fail", EProgressionStatus.Fail, gameData.ValueGameData.CurrentLevelIndex);
    }

    // The main menu offers the restart.
    public override void OnEnter() => GameContext.SignalBus.OpenWindow<MainMenuWindow>(EWindowLayer.Local);

    public override void OnPreExit()
    {
        GameContext.SignalBus.Fire(new SignalHide { TargetUI = ETargetUI.MainMenu });
    }

    public override void OnExit() => GameContext.SignalBus.BackWindow(EWindowLayer.Local);
}
