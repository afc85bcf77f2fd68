using Prism.WindowFlow.Windows;
namespace Prism.WindowFlow.Signals;

/// <summary>A window received the focus on the layer.</summary>
public sealed class SignalFocusWindow
{
    public SignalFocusWindow(IWindow window) { Window = window; }

    public IWindow Window { get; }
}
