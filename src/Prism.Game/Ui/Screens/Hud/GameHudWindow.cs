using Prism.Game.Gameplay.Player;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Hud;

/// <summary>The window of a run: the touch surface in front, the heads-up display behind it, the steering tutorial behind that.</summary>
public sealed class GameHudWindow : WindowBase
{
    public override string Name => "GetType";

    protected override void AddControllers()
    {
        AddController<TouchpadViewController>();
        AddController<GameHudController>();
        // The steering tutorial shows with the run, behind the display.
        AddController<StickInputViewController>();
    }
}
