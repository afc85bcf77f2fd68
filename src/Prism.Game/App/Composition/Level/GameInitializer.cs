using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Player;
using Prism.Game.Ui.Screens.Hud;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.App.Composition.Level;

/// <summary>
/// Starts the level's screens: sets up every UI initialisable in order, opens the HUD, then lets the touch
/// surface steer. A failing set-up stops here, before the HUD opens, and reaches whoever started the context.
/// </summary>
public sealed class GameInitializer : IInitializable
{
    private readonly SignalBus _signalBus;
    private readonly ITouchpadViewController _touchpadViewController;
    private readonly IReadOnlyList<IUiInitializable> _uiInitializables;

    public GameInitializer(SignalBus signalBus, ITouchpadViewController touchpadViewController, IEnumerable<IUiInitializable> uiInitializables)
    {
        _signalBus = signalBus;
        _touchpadViewController = touchpadViewController;
        _uiInitializables = uiInitializables.ToList();
    }

    public void Initialize()
    {
        foreach (var initializable in _uiInitializables) initializable.Initialize();
        _signalBus.OpenWindow<GameHudWindow>(EWindowLayer.Local);
        _touchpadViewController.SetActive(true);
    }
}
