using System.Runtime.InteropServices;

namespace Prism.Engine.Raylib;

/// <summary>
/// Whether a window can open at all. The raylib build talks to X11 only, and when GLFW finds no display raylib
/// carries on into a crash, so on Linux the display is tried here before the window is asked for.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplay = "Could not open the window: no display (set DISPLAY, or use --headless)";

    /// <summary>
    /// The one-line reason no window can open, or null when one can (or cannot be told here). On success
    /// <paramref name="hold"/> keeps the test connection open: an X server that loses its last client resets,
    /// and refuses connections while it does, so it is closed only once the window has its own.
    /// </summary>
    public static string? Problem(out IDisposable? hold)
    {
        hold = null;
        return OperatingSystem.IsLinux() ? LinuxProblem(Environment.GetEnvironmentVariable("DISPLAY"), out hold) : null;
    }

    internal static string? LinuxProblem(string? display, out IDisposable? hold)
    {
        hold = null;
        // A Wayland session without XWayland has no DISPLAY either; this build cannot use it.
        if (string.IsNullOrWhiteSpace(display)) return NoDisplay;
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return NoDisplay;
            hold = new Connection(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "Could not open the window: the X client library libX11.so.6 is missing (install libx11-6, or use --headless)";
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
