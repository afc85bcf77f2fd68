using System.Runtime.InteropServices;

namespace Prism.Engine.Raylib;

/// <summary>Finds a TrueType font on the system: fontconfig first, then the usual install paths.</summary>
public static class FontLocator
{
    /// <summary>
    /// Order is preference: FirstExisting returns the first path that exists, so entries for other
    /// systems are simply passed over.
    /// </summary>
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

    // fontconfig's answer read through the C library's popen. Starting fc-match as a Process and reading its output
    // maps the runtime's process, pipe, socket and diagnostics assemblies (about 2 MB resident for the whole run) for
    // one line read once at start-up. The command is a constant: the pattern is one of this class's own two.
    // `timeout` bounds a fontconfig that hangs; where there is no `timeout` or no fc-match the command fails and the
    // usual install paths are tried.
    internal static unsafe string? FromFontconfig(string pattern)
    {
        // The pattern goes into a shell's command line: only fontconfig's plain family:style words get there.
        foreach (var c in pattern)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or ':'))
                throw new ArgumentException($"Not a plain fontconfig pattern: {pattern}", nameof(pattern));
        if (OperatingSystem.IsWindows() || !Libc.Available) return null;
        var stream = Libc.Open($"timeout 3 fc-match -f '%{{file}}' '{pattern}' 2>/dev/null");
        if (stream == 0) return null;
        var output = new List<byte>();
        var buffer = stackalloc byte[512];
        nuint n;
        while ((n = Libc.Read(buffer, 1, 512, stream)) > 0) output.AddRange(new ReadOnlySpan<byte>(buffer, (int)n));
        var status = Libc.Close(stream);
        var path = System.Text.Encoding.UTF8.GetString(output.ToArray()).Trim();
        // Only TrueType/OpenType outlines: raylib cannot rasterise bitmap or Type 1 fonts.
        return status == 0 && File.Exists(path)
               && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            ? path : null;
    }

    /// <summary>popen, fread and pclose from the system's C library, found by name (none on Windows).</summary>
    private static unsafe class Libc
    {
        private static readonly nint Handle = Load();
        private static readonly delegate* unmanaged<byte*, byte*, nint> POpen = (delegate* unmanaged<byte*, byte*, nint>)Export("popen");
        private static readonly delegate* unmanaged<byte*, nuint, nuint, nint, nuint> FRead = (delegate* unmanaged<byte*, nuint, nuint, nint, nuint>)Export("fread");
        private static readonly delegate* unmanaged<nint, int> PClose = (delegate* unmanaged<nint, int>)Export("pclose");

        public static bool Available => POpen != null && FRead != null && PClose != null;

        public static nint Open(string command)
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(command + "\0");
            fixed (byte* c = bytes)
            fixed (byte* mode = "r\0"u8)
                return POpen(c, mode);
        }

        public static nuint Read(byte* buffer, nuint size, nuint count, nint stream) => FRead(buffer, size, count, stream);

        public static int Close(nint stream) => PClose(stream);

        private static nint Load()
        {
            foreach (var name in new[] { "libc.so.6", "libc.so.7", "/usr/lib/libSystem.B.dylib" })
                if (NativeLibrary.TryLoad(name, out var handle)) return handle;
            return 0;
        }

        private static nint Export(string name) => Handle != 0 && NativeLibrary.TryGetExport(Handle, name, out var entry) ? entry : 0;
    }
}
