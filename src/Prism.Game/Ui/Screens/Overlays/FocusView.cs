using Prism.Engine;
using Prism.Engine.Ui;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Overlays;

/// <summary>The dimmed backdrop: its own canvas node and the image that dims.</summary>
public sealed class FocusView : UiView
{
    public GameObject canvas = null!;
    public Image image = null!;
}
