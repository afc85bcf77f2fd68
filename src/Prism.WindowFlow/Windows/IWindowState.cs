namespace Prism.WindowFlow.Windows;

public interface IWindowState
{
    /// <summary>The name of the window last activated on the layer; empty before the first activation.</summary>
    string CurrentWindowName { get; }
}
