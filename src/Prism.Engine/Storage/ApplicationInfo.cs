using System.Diagnostics;
using System.Reflection;

namespace Prism.Engine.Storage;

/// <summary>The application shell: its version text and opening an address in the desktop's handler.</summary>
public static class ApplicationInfo
{
    private static string? _version;

    /// <summary>
    /// The build version of the entry assembly (informational version without a source-control suffix,
    /// else the assembly version as major.minor.build); "0.0.0" when there is no entry assembly.
    /// </summary>
    public static string Version
    {
        get => _version ??= ReadVersion(Assembly.GetEntryAssembly());
        set => _version = value;
    }

    internal static string ReadVersion(Assembly? assembly)
    {
        if (assembly == null) return "0.0.0";
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        var v = assembly.GetName().Version;
        return v == null ? "0.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}";
    }

    /// <summary>Opens <paramref name="url"/> with the desktop's handler; failures are logged, never raised.</summary>
    public static void OpenUrl(string url)
    {
        try
        {
            using var process = Process.Start(OpenUrlStartInfo(url));
        }
        catch (Exception e)
        {
            Log.Error("[ApplicationInfo] Cannot open URL: " + e.Message);
        }
    }

    /// <summary>
    /// The process that opens an address. The address is always one argument of its own and never passes
    /// through a shell, so characters such as ';' or '&amp;' in it cannot run anything.
    /// </summary>
    internal static ProcessStartInfo OpenUrlStartInfo(string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
