namespace Prism.WindowFlow.Windows;

/// <summary>The window stack a signal is meant for; each context serves one layer.</summary>
public enum EWindowLayer
{
    Local = 0,
    Project = 1,
    Cheat = 2,
}
