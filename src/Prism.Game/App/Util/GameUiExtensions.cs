using Prism.Engine.Signals;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Ui.Screens.Overlays;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.App.Util;

/// <summary>
/// The game's side of the UI helpers: the question pop-up needs the game's own signal and window, which the
/// game-independent utility package must not know.
/// </summary>
public static class GameUiExtensions
{
    /// <summary>Asks a yes/no question: the consent window shows <paramref name="title"/> and hands the answer to <paramref name="action"/>.</summary>
    public static void OpenQuestionPopUp(this SignalBus signalBus, string title, Action<bool>? action)
    {
        // The question goes first, so the window's controller has it when the window opens.
        signalBus.Fire(new SignalQuestionChoice { Title = title, Action = action });
        signalBus.OpenWindow<ConsentWindow>(EWindowLayer.Local);
    }
}
