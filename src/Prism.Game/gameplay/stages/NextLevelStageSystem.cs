using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.Gameplay.Stages;

/// <summary>Advances the level index, saves it and hands over to the restart.</summary>
public sealed class NextLevelStageSystem : GameStageSystem
{
    public readonly GameContext GameContext;

    public NextLevelStageSystem(GameContext gameContext) => GameContext = gameContext;

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.NextLevel;

    public override void OnPreEnter()
    {
        // Before the reset, so the new run is generated for the new index.
        GameContext.GameData.Get1(0).ValueGameData.CurrentLevelIndex++;
        GameContext.World.RequestSave();
    }

    public override void OnEnter() => GameContext.GameStage.ChangeStage(EGameStage.Restart, 0f);
}
