using Prism.Engine.Ui;
using Prism.WindowFlow.Selectables;
using Prism.WindowFlow.Windows;

namespace Prism.Bench.WindowsDemo;

/// <summary>A demo view; the tag keeps each window's view a type of its own, as the container wants.</summary>
public sealed class DemoView<TTag> : UiView
{
    public CanvasGroup? Group;
    public CustomButton? FirstButton;
}
