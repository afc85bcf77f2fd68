/*
 * Each SetState adds a state that a later Back undoes.
 */
namespace Prism.WindowFlow.Windows;

public interface IWindow
{
    string Name { get; }
    void SetState(UiWindowState state);
    void Back();
    IUiElement[] GetUiElements();
}
