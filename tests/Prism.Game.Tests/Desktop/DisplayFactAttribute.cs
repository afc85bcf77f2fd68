namespace Prism.Game.Tests.Desktop;

/// <summary>
/// A fact that needs an X display on Linux: it runs on a private Xvfb when Xvfb is installed, and is reported
/// as skipped (with the reason) otherwise.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux() && XDisplay.XvfbPath == null)
            Skip = "Xvfb is not installed (apt-get install xvfb): window tests run on a display of their own, never the session's.";
    }
}
