/*
 * Shows the main menu when a run is lost and hides it again when the stage is left. Entering sends
 * the menu a copy of the game data and then reports the failed level index. Both values come from
 * the first game data entry, which must exist by then.
 */
using Prism.Engine.Ecs;

namespace Prism.Game;

/// <summary>The run is lost; the main menu offers a restart.</summary>
public sealed class GameOverStageSystem : GameStageSystem
{
    public readonly GameContext GameContext;
    private readonly IAnalyticsService _analytics;

    public GameOverStageSystem(GameContext gameContext, IAnalyticsService analytics)
    {
        GameContext = gameContext;
        _analytics = analytics;
    }

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.GameOver;

    public override void OnPreEnter()
    {
        ref var gameData = ref GameContext.GameData.Get1(0);
        // RuntimeData is left at its default, so this signal carries no figures from the lost run.
        GameContext.SignalBus.Fire(new SignalUpdateData { TargetUI = ETargetUI.MainMenu, GameData = gameData, RuntimeData = default });
        _analytics.SendLevelEvent("level_fail", EProgressionStatus.Fail, gameData.ValueGameData.CurrentLevelIndex);
    }

    public override void OnPreExit()
    {
        GameContext.SignalBus.Fire(new SignalHide { TargetUI = ETargetUI.MainMenu });
    }
}
