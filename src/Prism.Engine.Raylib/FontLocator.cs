using System.Diagnostics;

namespace Prism.Engine.Raylib;

/// <summary>Finds a TrueType font on the system: fontconfig first, then the usual install paths.</summary>
public static class FontLocator
{
    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    /// <summary>
    /// Both files, looked up on a worker: asking fontconfig starts two processes, which the window's opening need
    /// not wait for.
    /// </summary>
    public static Task<(string? Regular, string? Bold)> FindAsync() => Task.Run(() => (FindRegular(), FindBold()));

    /// <summary>A regular sans-serif font file, or null when none is found.</summary>
    public static string? FindRegular() => FromFontconfig("sans-serif") ?? FirstExisting(RegularPaths);

    /// <summary>A bold sans-serif font file, or null when none is found.</summary>
    public static string? FindBold() => FromFontconfig("sans-serif:bold") ?? FirstExisting(BoldPaths);

    private static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths)
            if (File.Exists(p)) return p;
        return null;
    }

    private static string? FromFontconfig(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            // Only TrueType/OpenType outlines: raylib cannot rasterise bitmap or Type 1 fonts.
            return process.ExitCode == 0 && File.Exists(output)
                   && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? output : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig on this system
        }
    }
}
