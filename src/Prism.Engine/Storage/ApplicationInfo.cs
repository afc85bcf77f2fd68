using System.Diagnostics;
using System.Reflection;
using System.Runtime.Versioning;
using Microsoft.Win32;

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

    /// <summary>
    /// Opens <paramref name="url"/> with the desktop's handler. Only http, https and mailto addresses are opened;
    /// anything else (a file, a program, another scheme) is refused. Failures are logged, never raised.
    /// </summary>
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

    /// <summary>The address as it is handed on, once it is known to be one this game opens.</summary>
    internal static Uri CheckUrl(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) throw new ArgumentException("the address is empty");
        // A handler would read a leading '-' as one of its own options.
        if (url.StartsWith('-')) throw new ArgumentException($"'{url}' starts with '-'");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
            throw new ArgumentException($"'{url}' is not an http, https or mailto address");
        return uri;
    }

    /// <summary>
    /// The process that opens an address. The address, checked and in its escaped form, is always one argument of
    /// its own and never passes through a shell: on Windows the program registered for the scheme is started
    /// directly, so neither characters such as ';' or '&amp;' nor a path posing as an address can run anything.
    /// </summary>
    internal static ProcessStartInfo OpenUrlStartInfo(string url)
    {
        var address = CheckUrl(url).AbsoluteUri;
        if (OperatingSystem.IsWindows())
        {
            var command = WindowsHandlerCommand(new Uri(address).Scheme)
                          ?? throw new InvalidOperationException($"no program is registered for {new Uri(address).Scheme} addresses");
            return FromCommandTemplate(command, address);
        }
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    /// <summary>The open command of the scheme's handler: the user's choice first, then the machine's.</summary>
    [SupportedOSPlatform("windows")]
    private static string? WindowsHandlerCommand(string scheme)
    {
        using var choice = Registry.CurrentUser.OpenSubKey($@"Software\Microsoft\Windows\Shell\Associations\UrlAssociations\{scheme}\UserChoice");
        foreach (var key in new[] { choice?.GetValue("ProgId") as string, scheme })
        {
            if (string.IsNullOrEmpty(key)) continue;
            using var command = Registry.ClassesRoot.OpenSubKey($@"{key}\shell\open\command");
            if (command?.GetValue(null) is string text && !string.IsNullOrWhiteSpace(text)) return text;
        }
        return null;
    }

    /// <summary>
    /// A registered command such as <c>"C:\Browser\browser.exe" --single-argument %1</c> as a process: the program,
    /// its fixed arguments, and the address where %1 (or %L) stands, or last when the command has no place for it.
    /// </summary>
    internal static ProcessStartInfo FromCommandTemplate(string command, string address)
    {
        var parts = SplitCommand(command);
        if (parts.Count == 0) throw new InvalidOperationException("the registered command is empty");
        var info = new ProcessStartInfo(Environment.ExpandEnvironmentVariables(parts[0])) { UseShellExecute = false };
        var placed = false;
        foreach (var part in parts.Skip(1))
        {
            if (part == "%*") continue;
            if (part.Contains("%1", StringComparison.Ordinal) || part.Contains("%L", StringComparison.OrdinalIgnoreCase))
            {
                info.ArgumentList.Add(part.Replace("%1", address, StringComparison.Ordinal).Replace("%L", address, StringComparison.OrdinalIgnoreCase));
                placed = true;
            }
            else info.ArgumentList.Add(part);
        }
        if (!placed) info.ArgumentList.Add(address);
        return info;
    }

    // Blanks separate the parts; double quotes group blanks into one and are dropped.
    private static List<string> SplitCommand(string command)
    {
        var parts = new List<string>();
        var current = new System.Text.StringBuilder();
        var quoted = false;
        var any = false;
        foreach (var c in command)
        {
            if (c == '"') { quoted = !quoted; any = true; }
            else if (char.IsWhiteSpace(c) && !quoted)
            {
                if (any) parts.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else { current.Append(c); any = true; }
        }
        if (any) parts.Add(current.ToString());
        return parts;
    }
}
