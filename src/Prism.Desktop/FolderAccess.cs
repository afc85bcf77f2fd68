using System.Runtime.InteropServices;

namespace Prism.Desktop;

/// <summary>Whether this process may create files in a folder, asked of the system without writing anything.</summary>
internal static partial class FolderAccess
{
    private const int WriteOk = 2, ExecuteOk = 1;

    public static bool CanCreateIn(string folder)
    {
        if (OperatingSystem.IsWindows()) return true; // ACLs: the write itself will tell
        try
        {
            // access(2) answers for this process's real ids, read-only mounts included.
            return Access(folder, WriteOk | ExecuteOk) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);
}
