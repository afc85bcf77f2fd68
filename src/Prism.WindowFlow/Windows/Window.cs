/*
 * Leaves state handling to subclasses and makes a window print as its Name.
 */
namespace Prism.WindowFlow.Windows;

public abstract class Window : IWindow
{
    public abstract string Name { get; }
    public abstract void SetState(UiWindowState state);
    public abstract void Back();
    public abstract IUiElement[] GetUiElements();

    public override string ToString() => Name;
}
