using Prism.Engine.Ui;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Hud;

/// <summary>
/// The run's pause button, for a mouse player (Escape, P and the pad's Start pause too). Its view lies in front
/// of the touch surface, so a press on the button pauses instead of steering; nothing else on it takes the pointer.
/// </summary>
public sealed class HudPauseButtonView : UiView
{
    public Button PauseButton = null!;
}
