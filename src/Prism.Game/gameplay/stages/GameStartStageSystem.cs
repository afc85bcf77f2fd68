/*
 * Clears the run's star count before the stage is entered, then logs the current level index.
 */
using Prism.Engine;
using Prism.Engine.Ecs;

namespace Prism.Game;

/// <summary>The level waits behind the main menu.</summary>
public sealed class GameStartStageSystem : GameStageSystem
{
    public readonly GameContext GameContext;

    public GameStartStageSystem(GameContext gameContext) => GameContext = gameContext;

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.GameStart;

    public override void OnPreEnter()
    {
        // Get1 returns a reference, so this changes the stored component; earlier runs' stars do
        // not carry over.
        GameContext.RuntimeData.Get1(0).StarsEarnedThisRun = 0;
    }

    public override void OnEnter()
    {
        Log.Info($"LEVEL START : {GameContext.GameData.Get1(0).ValueGameData.CurrentLevelIndex}");
    }
}
