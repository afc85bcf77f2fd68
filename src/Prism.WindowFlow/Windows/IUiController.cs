/*
 * SetState and Back record the wanted state; ProcessStateOrder, then ProcessState, apply it.
 */
namespace Prism.WindowFlow.Windows;

public interface IUiController
{
    bool IsActive { get; }
    bool InFocus { get; }
    void SetState(UiControllerState state);
    void ProcessStateOrder();
    void ProcessState();
    void Back();
    IUiElement[] GetUiElements();
}
