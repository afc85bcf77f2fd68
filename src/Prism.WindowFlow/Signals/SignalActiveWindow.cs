using Prism.WindowFlow.Windows;
namespace Prism.WindowFlow.Signals;

/// <summary>A window was activated on the layer.</summary>
public sealed class SignalActiveWindow
{
    public SignalActiveWindow(IWindow window) { Window = window; }

    public IWindow Window { get; }
}
