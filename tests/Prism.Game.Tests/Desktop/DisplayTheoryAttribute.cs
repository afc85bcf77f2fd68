namespace Prism.Game.Tests.Desktop;

/// <summary>A theory that needs an X display on Linux; skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (OperatingSystem.IsLinux() && !XDisplay.HasDisplay && XDisplay.XvfbPath == null)
            Skip = "No X display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb).";
    }
}
