using System.Diagnostics;
using Prism.Kit.Util;

namespace Prism.Game.Tests.Desktop;

/// <summary>
/// The X display for a window test: always a private Xvfb started for the test, never the session's own. On a
/// developer's desktop the session's display holds other windows (other tests' games among them, with the same
/// title), and a test must neither look at nor close a window it did not open.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private readonly Process? _xvfb;

    private XDisplay(string? display, Process? xvfb)
    {
        Display = display;
        _xvfb = xvfb;
    }

    /// <summary>The DISPLAY value to give a child process (null off Linux).</summary>
    public string? Display { get; }

    public static string? XvfbPath
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                var candidate = Path.Combine(dir, "Xvfb");
                if (File.Exists(candidate)) return candidate;
            }
            return null;
        }
    }

    public static XDisplay Acquire()
    {
        if (!OperatingSystem.IsLinux()) return new XDisplay(null, null);
        var xvfb = XvfbPath ?? throw new InvalidOperationException("Xvfb is not installed.");
        // Xvfb picks a free display number itself and writes it to the given descriptor: no two tests running
        // at once can pick the same number (and then share, and close, one server).
        var process = Process.Start(new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1024x1024x24", "-nolisten", "tcp", "-noreset"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out var n))
            return new XDisplay($":{n}", process);
        if (!process.HasExited) process.Kill();
        process.Dispose();
        throw new InvalidOperationException("Could not start Xvfb.");
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        finally
        {
            _xvfb.Dispose();
        }
    }
}
