/*
 * Puts the scene into play when the stage is entered. OnPreEnter switches the camera first;
 * OnEnter then signals the speed, opens the HUD and lights the player's flames. The camera and
 * player are found through filters, and a step that needs one is skipped while its filter is
 * empty, but the HUD opens either way.
 */
using Prism.Engine.Ecs;
using Prism.Engine.Signals;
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
    /// <summary>
    /// The constructor does not set the two filters; they must be assigned before the stage is
    /// entered.
    /// </summary>
    private EcsFilter<MonoLinkComponent<CameraRootView>> _camera = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>> _player = null!;

    public PlayStageSystem(GameContext gameContext, SignalBus signalBus)
    {
        GameContext = gameContext;
        _signalBus = signalBus;
    }

    public override EcsWorld World => GameContext.World;

    public override EGameStage Stage => EGameStage.Play;

    public override void OnPreEnter()
    {
        if (!_camera.IsEmpty()) _camera.Get1(0).View.SetState(EGameStage.Play);
    }

    public override void OnEnter()
    {
        if (!_player.IsEmpty())
        {
            // The speed readout starts from the run's current speed, before the HUD shows it.
            _signalBus.Fire(new SignalUpdateCurrentSpeed
            {
                CurrentSpeed = PlayStageSpeed(),
            });
        }
        _signalBus.OpenWindow<GameHudWindow>(EWindowLayer.Local);
        if (!_player.IsEmpty()) _player.Get1(0).View.SetFlames(true);
    }

    /// <summary>
    /// Reads the filter's first entity without a check, so call it only once _player is known not
    /// to be empty.
    /// </summary>
    private float PlayStageSpeed() => PlayerSpeed.Get(GameContext.GameConfig, _player.GetEntity(0).Get<PlayerComponent>());
}
