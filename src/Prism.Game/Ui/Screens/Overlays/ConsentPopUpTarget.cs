using Prism.Engine;
using Prism.Engine.Ui;
using Prism.WindowFlow.Selectables;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Overlays;

public sealed class ConsentPopUpTarget : UiView
{
    public Label Title = null!;
    public CustomButton Yes = null!;
    public CustomButton No = null!;
    public CanvasGroup canvasGroup = null!;
    /// <summary>While active it catches every pointer, so nothing is pressed during a fade.</summary>
    public GameObject blockMouse = null!;
}
