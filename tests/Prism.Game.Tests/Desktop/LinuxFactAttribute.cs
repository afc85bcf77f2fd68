namespace Prism.Game.Tests.Desktop;

/// <summary>A fact about the Linux executable (POSIX signals, the system's file locks): skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Runs on Linux only.";
    }
}
