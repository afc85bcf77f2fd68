/*
 * Names the requested window state; Default, the zero value, applies when unset.
 */
namespace Prism.Desktop;

public enum WindowMode { Default, Windowed, Fullscreen }
