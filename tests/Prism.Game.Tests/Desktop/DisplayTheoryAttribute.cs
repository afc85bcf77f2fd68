namespace Prism.Game.Tests.Desktop;

/// <summary>A theory that needs an X display on Linux; skipped like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (OperatingSystem.IsLinux() && XDisplay.XvfbPath == null)
            Skip = "Xvfb is not installed (apt-get install xvfb): window tests run on a display of their own, never the session's.";
    }
}
