namespace Prism.Game.Tests.Desktop;

/// <summary>
/// A fact that needs an X display on Linux: it runs when DISPLAY is set or Xvfb can be started, and is
/// reported as skipped (with the reason) otherwise.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && !XDisplay.HasDisplay && XDisplay.XvfbPath == null)
            Skip = "No X display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb).";
    }
}
