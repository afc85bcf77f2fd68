using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Session;
using Prism.Game.Ui.Screens.Hud;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Gameplay.Stages;

/// <summary>
/// Advances the level index, saves it and hands over to the restart. After a level played again or the day's
/// challenge, the way on is back to the player's own next level, whose index stays as it was.
/// </summary>
public sealed class NextLevelStageSystem : GameStageSystem
{
    public readonly GameContext GameContext;
    private readonly GameStageService _stages;
    [Inject(Optional = true)] private PlaySession? _session = null;

    public NextLevelStageSystem(GameContext gameContext, GameStageService stages)
    {
        GameContext = gameContext;
        _stages = stages;
    }

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.NextLevel;

    public override void OnPreEnter()
    {
        // Before the reset, so the new run is generated for the new index.
        ref var data = ref GameContext.GameData.Single1().ValueGameData;
        if (_session is { IsMain: false }) _session.PlayMain();
        else
        {
            data.CurrentLevelIndex++;
            data.IsNextLevelUnlocked = false;
            GameContext.World.RequestSave();
        }
        // Straight from the start (a level completed in an earlier launch) no run pushed the HUD a second time;
        // the restart takes that one down, so it goes up here as a run would have put it.
        if (_stages.LastStage == EGameStage.GameStart) GameContext.SignalBus.OpenWindow<GameHudWindow>(EWindowLayer.Local);
    }

    public override void OnEnter() => GameContext.GameStage.ChangeStage(EGameStage.Restart, 0f);
}
