/*
 * Opens a private connection to the X server, subscribes it to raw button events and hands those
 * of one button to a callback. TryOpen does all the setup and is the only way to get an instance,
 * so each object starts with an open display and the opcode that Drain matches events against.
 * Events queue on the connection between calls to Drain, which empties the queue on the caller's
 * thread. Dispose ends the connection and frees the event buffer, so Drain must not run after it.
 */
using System.Runtime.InteropServices;

namespace Prism.Engine.Raylib;

/// <summary>
/// The primary mouse button's raw presses and releases from the X server (XInput2 raw events on the root
/// window, through a connection of our own). Raylib samples the button once per frame, so a press and release
/// inside one frame never shows there; these events still report both. Where X or XInput2 is missing (another
/// platform, Wayland without Xwayland) <see cref="TryOpen"/> gives null and the frame sample stands alone.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int PrimaryButton = 1;

    private readonly IntPtr _display;
    /// <summary>
    /// The server assigns this number at run time, so it has to be queried per connection and can't
    /// be a constant.
    /// </summary>
    private readonly int _opcode;
    // An XEvent is a union of 24 longs.
    private readonly IntPtr _event = Marshal.AllocHGlobal(24 * sizeof(long));

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        // Probes both libraries first, so a missing one gives null here instead of an exception at
        // the first native call.
        if (!NativeLibrary.TryLoad("libX11.so.6", out _) || !NativeLibrary.TryLoad("libXi.so.6", out _)) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            // Goes in as the version this client speaks and comes back as the one the server
            // supports.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            // stackalloc memory may hold garbage, and a stray bit would select another event type.
            for (var i = 0; i < 4; i++) bits[i] = 0;
            // One bit per event type: 15 sets bit 7 of byte 1, and 16 sets bit 0 of byte 2.
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            // Xlib buffers requests; flushing sends the selection now, so presses before the first
            // Drain are reported too.
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands every primary-button press (true) and release (false) received since the last call to <paramref name="sink"/>, in order.</summary>
    public void Drain(Action<bool> sink)
    {
        // XNextEvent blocks on an empty queue, so it is called only while something is pending.
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (cookie->EvType is not (XI_RawButtonPress or XI_RawButtonRelease)) continue;
            // The payload is fetched separately from the event. Zero means none was fetched, so
            // there is nothing to free.
            if (XGetEventData(_display, _event) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->Data;
                if (raw->Detail == PrimaryButton) sink(cookie->EvType == XI_RawButtonPress);
            }
            finally
            {
                // Runs even when the sink throws, so the payload Xlib allocated is not leaked.
                XFreeEventData(_display, _event);
            }
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// Field order and widths must match the C struct; nuint stands for unsigned long. In a 64-bit
    /// process Extension falls at byte 32 and Data at 48.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }

    /// <summary>
    /// Declares only the leading fields, up to Detail, the button number. That is enough because it
    /// is read in place through a pointer, never allocated or copied by size.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, nuint window, ref XIEventMask mask, int count);
}
