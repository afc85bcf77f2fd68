/*
 * Lets a controller show, hide and stack a view without knowing its class.
 */
using Prism.Engine;

namespace Prism.WindowFlow.Windows;

public interface IUiView
{
    bool IsShow { get; }
    void Show();
    void Hide();
    IUiElement[] GetUiElements();
    void SetOrder(int index);
    void SetParent(Transform? parent);
    void Destroy();
}
