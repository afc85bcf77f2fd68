using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.World.Views;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;
using Prism.Engine.Composition;
using Prism.Game.App.Sounds;
using Prism.Game.World.Wall;

namespace Prism.Game.Gameplay.Stages;

/// <summary>
/// The level waits behind the main menu; after RETRY or NEXT it goes on into play at once, so that press
/// is the only one the next run needs.
/// </summary>
public sealed class GameStartStageSystem : GameStageSystem
{
    public readonly GameContext GameContext;
    private EcsFilter<MonoLinkComponent<SkyView>> _sky = null!;
    [Inject(Optional = true)] private GameSounds? _sounds = null;

    public GameStartStageSystem(GameContext gameContext) => GameContext = gameContext;

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.GameStart;

    public override void OnPreEnter()
    {
        var players = GameContext.Player;
        if (!players.IsEmpty())
        {
            players.Single1().View.SetFlames(false);
            if (!_sky.IsEmpty()) _sky.Single1().View.UpdateSky(players.Single2().PassedDistanceY);
        }
        ref var run = ref GameContext.RuntimeData.Single1();
        run.StarsEarnedThisRun = 0;
        run.GemsEarnedThisRun = 0;
        run.BlocksPaidThisRun = 0;
        run.WaitingForFirstSteer = false;
        run.LossPlayerColor = run.LossBlockColor = EPlayColor.Null;
        run.LossLine = 0;
        _sounds?.NewRun();
    }

    public override void OnEnter()
    {
        GameContext.SignalBus.OpenWindow<MainMenuWindow>(EWindowLayer.Local);
        Log.Info($"LEVEL START : {GameContext.GameData.Single1().ValueGameData.CurrentLevelIndex}");
        ref var run = ref GameContext.RuntimeData.Single1();
        if (!run.PlayOnNextStart) return;
        run.PlayOnNextStart = false;
        GameContext.GameStage.ChangeStage(EGameStage.Play, 0f);
    }

    /// <summary>Asks for the next start to go on into play by itself (the result menu's RETRY and NEXT).</summary>
    public static void PlayOnNextStart(GameContext? game)
    {
        if (game?.RuntimeData is { } run && !run.IsEmpty()) run.Single1().PlayOnNextStart = true;
    }

    // The run starts: the main menu goes, uncovering the HUD.
    public override void OnPreExit() => GameContext.SignalBus.BackWindow(EWindowLayer.Local);
}
