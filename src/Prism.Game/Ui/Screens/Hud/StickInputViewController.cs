using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Kit.Storage;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Hud;

/// <summary>
/// The steering tutorial's controller. The HUD window holds it, so the tutorial shows with the run and hides
/// under the menu; its one task is to hand the view the preference store the tutorial flag lives in.
/// </summary>
public sealed class StickInputViewController : UiController<StickInputView>, IInitializable
{
    private readonly SignalBus _signalBus;
    [Inject(Optional = true)] private IPreferences? _prefs = null;
    [Inject(Optional = true)] private GameContext? _gameContext = null;

    public StickInputViewController(SignalBus signalBus)
    {
        _signalBus = signalBus;
    }

    public void Initialize()
    {
        if (_prefs != null) View.UseStore(_prefs);
        if (_gameContext is { } game)
            View.RunWaiting = () => game.GameStage.CurrentStage == EGameStage.Play && game.RuntimeData is { } run && RunStartSystem.IsWaiting(run);
    }
}
