using System.Runtime.InteropServices;

namespace Prism.Game.Tests.Desktop;

/// <summary>
/// Presses a window's close button the way a window manager does: a WM_DELETE_WINDOW message to the top-level
/// window with the given title that belongs to the given process (its _NET_WM_PID), so no other window is ever
/// touched. Xvfb runs no window manager, so the test sends it itself.
/// </summary>
internal static partial class XWindowCloser
{
    private const string X11 = "libX11.so.6";
    /// <summary>
    /// The X protocol's event code for a client message; Xlib reads it from the first field to know
    /// which kind of event it was handed.
    /// </summary>
    private const int ClientMessage = 33;

    /// <summary>False when no top-level window of that title and process is on the display (yet).</summary>
    public static bool Close(string display, string title, int processId)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"Cannot open the display {display}.");
        try
        {
            if (Find(connection, XDefaultRootWindow(connection), title, processId) is not { } window) return false;
            var message = new XClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (long)XInternAtom(connection, "WM_DELETE_WINDOW", 0),
            };
            if (XSendEvent(connection, window, 0, 0, ref message) == 0) return false;
            XFlush(connection);
            return true;
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    private static ulong? Find(IntPtr connection, ulong parent, string title, int processId)
    {
        var pidAtom = XInternAtom(connection, "_NET_WM_PID", 1);
        if (pidAtom == 0) return null;
        if (XQueryTree(connection, parent, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = (ulong)Marshal.ReadInt64(children, i * sizeof(long));
                if (XFetchName(connection, window, out var name) != 0 && name != IntPtr.Zero)
                {
                    var text = Marshal.PtrToStringUTF8(name);
                    XFree(name);
                    if (text == title && ProcessOf(connection, window, pidAtom) == processId) return window;
                }
            }
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
        return null;
    }

    // The process that made the window, as it declared itself (GLFW sets _NET_WM_PID); null when it did not.
    private static long? ProcessOf(IntPtr connection, ulong window, ulong pidAtom)
    {
        const ulong cardinal = 6; // XA_CARDINAL
        if (XGetWindowProperty(connection, window, pidAtom, 0, 1, 0, cardinal, out _, out var format, out var items, out _, out var data) != 0)
            return null;
        try
        {
            // A 32-bit property comes back as one C long per item.
            return format == 32 && items == 1 && data != IntPtr.Zero ? Marshal.ReadInt64(data) : null;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }

    // XEvent is a union of 24 longs; the client message is its first members.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        /// <summary>
        /// Four bytes of padding follow this int, because the next field is aligned to 8.
        /// </summary>
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong requestedType, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long mask, ref XClientMessageEvent message);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);
}
