using System.Runtime.InteropServices;

namespace Prism.Engine.Storage;

/// <summary>What lies at a path, the link itself rather than what it points at.</summary>
public enum FileKind
{
    Missing,
    File,
    Folder,
    Link,
    Pipe,
    Device,
    Socket,
    Other,
}

/// <summary>
/// The few file-system calls .NET does not offer: the kind of entry at a path (a named pipe or a device looks
/// like an ordinary file to <see cref="FileInfo"/>, and opening one can block for ever) and syncing a folder, so a
/// rename inside it survives a power cut. They go through the runtime's own native shim, whose structures and
/// constants are the same on every Unix it runs on.
/// </summary>
public static unsafe partial class UnixFiles
{
    /// <summary>The kind of entry at <paramref name="path"/>, not following a link.</summary>
    public static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                var status = stackalloc byte[StatusBytes];
                if (LStat(path, status) != 0)
                    return Marshal.GetLastPInvokeError() == ENOENT ? FileKind.Missing : ManagedKindOf(path);
                return (*(int*)(status + ModeOffset) & S_IFMT) switch
                {
                    S_IFREG => FileKind.File,
                    S_IFDIR => FileKind.Folder,
                    S_IFLNK => FileKind.Link,
                    S_IFIFO => FileKind.Pipe,
                    S_IFCHR or S_IFBLK => FileKind.Device,
                    S_IFSOCK => FileKind.Socket,
                    _ => FileKind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return ManagedKindOf(path);
    }

    // What .NET alone can tell: links and folders, everything else looks like a file.
    private static FileKind ManagedKindOf(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Folder;
        return info.Exists ? FileKind.File : FileKind.Missing;
    }

    /// <summary>
    /// Makes the entries of <paramref name="folder"/> durable: after a rename, the file's new name is on the disk
    /// and not only in the cache, so a power cut cannot bring the old file back. Nothing on Windows, where the
    /// rename itself is journalled; a file system that cannot sync a folder is left as it is.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var fd = Open(folder, PalReadOnly | PalCloseOnExec, 0);
            if (fd < 0) return;
            try { FSync(fd); }
            finally { Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // The shim's file status starts with its flags and the mode; the rest is left unread, with room to spare.
    private const int StatusBytes = 512;
    private const int ModeOffset = 4;
    private const int S_IFMT = 0xF000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFDIR = 0x4000, S_IFBLK = 0x6000,
        S_IFREG = 0x8000, S_IFLNK = 0xA000, S_IFSOCK = 0xC000;
    private const int ENOENT = 2;
    private const int PalReadOnly = 0x0000, PalCloseOnExec = 0x0010;

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int LStat(string path, byte* output);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial nint Open(string path, int flags, int mode);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FSync", SetLastError = true)]
    private static partial int FSync(nint fd);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static partial int Close(nint fd);
}
