/*
 * Tells the main menu about a finished level, requests a save and reports the completion, in that
 * order. All of it happens in OnPreEnter and reads the first game data entry.
 */
using Prism.Engine.Ecs;

namespace Prism.Game;

/// <summary>The finish was reached: progress is saved and the main menu offers the next level.</summary>
public sealed class LevelCompletedStageSystem : GameStageSystem
{
    public readonly GameContext GameContext;
    private readonly IAnalyticsService _analytics;

    public LevelCompletedStageSystem(GameContext gameContext, IAnalyticsService analytics)
    {
        GameContext = gameContext;
        _analytics = analytics;
    }

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.LevelCompleted;

    public override void OnPreEnter()
    {
        ref var gameData = ref GameContext.GameData.Get1(0);
        GameContext.SignalBus.Fire(new SignalUpdateData { TargetUI = ETargetUI.MainMenu, GameData = gameData, RuntimeData = default });
        GameContext.World.RequestSave();
        // The index is still that of the finished level: after level index 4 this reports 4, and
        // NextLevelStageSystem later raises it to 5.
        _analytics.SendLevelEvent("level_complete", EProgressionStatus.Complete, gameData.ValueGameData.CurrentLevelIndex);
    }
}
