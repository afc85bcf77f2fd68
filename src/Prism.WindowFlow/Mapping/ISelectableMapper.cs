using Prism.Engine.Ui;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Mapping;

/// <summary>Remembers, per window, the widget to select again when the window regains the focus.</summary>
public interface ISelectableMapper
{
    void Register<T>(Selectable defaultSelectable) where T : IWindow;
    void Register(string windowName, Selectable defaultSelectable);
    void ChangeCurrent<T>(Selectable selectable) where T : IWindow;
    void ChangeCurrent(string windowName, Selectable selectable);
    void Unregister<T>() where T : IWindow;
    void Unregister(string windowName);
    Selectable? Get<T>() where T : IWindow;
    Selectable? Get(string windowName);
}
