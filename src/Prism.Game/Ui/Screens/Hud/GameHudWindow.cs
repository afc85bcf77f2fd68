using Prism.Game.Gameplay.Player;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Hud;

/// <summary>
/// The window of a run: the pause button in front (so a press on it does not steer), the touch surface behind it,
/// the heads-up display behind that, the steering tutorial at the back.
/// </summary>
public sealed class GameHudWindow : WindowBase
{
    public override string Name => "GetType";

    protected override void AddControllers()
    {
        AddController<HudPauseButtonController>();
        AddController<TouchpadViewController>();
        AddController<GameHudController>();
        // The steering tutorial shows with the run, behind the display.
        AddController<StickInputViewController>();
    }
}
