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

namespace Prism.Game.Gameplay.Stages;

/// <summary>The finish was reached: progress is saved and the main menu offers the next level.</summary>
public sealed class LevelCompletedStageSystem : GameStageSystem
{
    public const long VibrationMilliseconds = 25;

    public readonly GameContext GameContext;
    private readonly IAnalyticsService _analytics;
    [Inject(Optional = true)] private GameSounds? _sounds = null;
    [Inject(Optional = true)] private RunEarningsSystem? _earnings = null;
    [Inject(Optional = true)] private PlaySession? _session = null;

    public LevelCompletedStageSystem(GameContext gameContext, IAnalyticsService analytics)
    {
        GameContext = gameContext;
        _analytics = analytics;
    }

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.LevelCompleted;

    public override void OnPreEnter()
    {
        // The level's bonus goes into the wallet before the save below writes it.
        _earnings?.SettleFinishedRun();
        ref var gameData = ref GameContext.GameData.Single1();
        GameContext.VibrationService.Vibrate(gameData.ValueGameData, VibrationMilliseconds);
        _sounds?.Finish();
        if (!GameContext.Player.IsEmpty())
        {
            var maxSpeed = GameContext.Player.Single2().MaxSpeedThisRun;
            // The finish score is the run's best even when that speed is already among the top speeds.
            // A level played again or the day's challenge keeps the finish score of the own level waiting for NEXT.
            if (_session is not { IsMain: false }) gameData.ValueGameData.FinishScore = maxSpeed;
            // The day's challenge keeps its best in the day's record, not among the own levels' top speeds.
            if (_session is not { Mode: EPlayMode.Daily }) gameData.AppendScore(maxSpeed);
        }
        // Saved with the completion, so a game closed on this screen still offers the next level at its next launch.
        // A level played again, or the day's challenge, leaves the progress where it was.
        if (_session is not { IsMain: false }) gameData.ValueGameData.IsNextLevelUnlocked = true;
        GameContext.SignalBus.Fire(new SignalUpdateData { TargetUI = ETargetUI.MainMenu, GameData = gameData, RuntimeData = default });
        GameContext.World.RequestSave();
        _analytics.SendLevelEvent("level_complete", EProgressionStatus.Complete, gameData.ValueGameData.CurrentLevelIndex);
    }

    // The main menu counts up the finish score, then offers the next level.
    public override void OnEnter() => GameContext.SignalBus.OpenWindow<MainMenuWindow>(EWindowLayer.Local);

    public override void OnPreExit() => GameContext.SignalBus.BackWindow(EWindowLayer.Local);
}
