/*
 * Holds the current window's name, empty rather than null until first set.
 */
namespace Prism.Game.WindowFlow;

public sealed class WindowState : IWindowState
{
    public string CurrentWindowName { get; set; } = "";
}
