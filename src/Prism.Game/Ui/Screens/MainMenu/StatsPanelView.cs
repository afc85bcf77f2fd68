using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.Game.Ui.Screens.MainMenu;

/// <summary>The statistics panel: rows of a name and its value, and a close button.</summary>
public sealed class StatsPanelView : Component
{
    public Label[] Names = [];
    public Label[] Values = [];
    public Button CloseButton = null!;
}
