namespace Prism.WindowFlow.Windows;

public interface IWindowsController
{
    /// <summary>The open windows, topmost first.</summary>
    IReadOnlyCollection<IWindow> Windows { get; }
    void Reset();
}
