using Prism.Engine;
using Prism.Engine.Ui;
using Prism.WindowFlow.Selectables;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Pause;

/// <summary>The pause overlay's nodes, set by its template.</summary>
public sealed class PauseView : UiView
{
    /// <summary>Covers the whole screen, so no press reaches the touch surface or the HUD below.</summary>
    public Image Backdrop = null!;
    /// <summary>The title and the three buttons, hidden during the count-in.</summary>
    public GameObject Menu = null!;
    public CustomButton ResumeButton = null!;
    public CustomButton RestartButton = null!;
    public CustomButton MainMenuButton = null!;
    /// <summary>The big 3, 2, 1 before the run goes on.</summary>
    public Label CountIn = null!;
}
