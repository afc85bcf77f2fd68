using Prism.WindowFlow.Windows;
namespace Prism.WindowFlow.Signals;

/// <summary>A window was closed by back on the layer.</summary>
public sealed class SignalCloseWindow
{
    public SignalCloseWindow(IWindow window) { Window = window; }

    public IWindow Window { get; }
}
