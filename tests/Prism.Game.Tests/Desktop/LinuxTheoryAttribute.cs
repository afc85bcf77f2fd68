namespace Prism.Game.Tests.Desktop;

/// <summary>A theory about the Linux executable (POSIX signals, the X display check): skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Runs on Linux only.";
    }
}
