/*
 * WindowsController writes the name here on activation; IWindowState exposes it read-only.
 */
namespace Prism.WindowFlow.Windows;

public sealed class WindowState : IWindowState
{
    public string CurrentWindowName { get; set; } = "";
}
