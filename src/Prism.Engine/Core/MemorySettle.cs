using System.Runtime.InteropServices;

namespace Prism.Engine;

/// <summary>
/// Hands back what loading used and no longer holds, once a level is up and drawn: a full, compacting collection
/// that also returns the emptied parts of the managed heap to the system, and, on Linux with glibc, the native
/// heap's free pages (the GL's shader compiler leaves megabytes of freed memory behind there). About 10-15 ms,
/// taken behind the level's fade in; play then starts on an empty young generation, so its first collection is as
/// far away as it can be.
/// </summary>
public static partial class MemorySettle
{
    private static bool _noTrim;

    public static void Run()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    private static void TrimNativeHeap()
    {
        if (_noTrim || !OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no malloc_trim): its heap stays as it is.
            _noTrim = true;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
