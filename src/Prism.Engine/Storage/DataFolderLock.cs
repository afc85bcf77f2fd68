namespace Prism.Engine.Storage;

/// <summary>
/// One game per data folder: the running game holds an exclusive lock on the folder's ".lock" file for as long
/// as it runs. Two games on one folder would each save over the other's progress. The lock is the system's own
/// (flock on Linux and macOS, a share mode on Windows), so it goes with the process however that ends: a
/// <c>kill -9</c> leaves no stale lock behind. The file itself stays, empty; it is never read.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file, string folder)
    {
        _file = file;
        Folder = folder;
    }

    /// <summary>The folder locked, as given.</summary>
    public string Folder { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, creating the folder when it is missing. <see cref="Outcome.Busy"/>
    /// when another process holds it. When the lock cannot be taken for any other reason (a read-only folder, a
    /// folder that cannot be made) the game runs on without it: the stores then meet and report the same problem.
    /// </summary>
    public static (Outcome Outcome, DataFolderLock? Lock, string? Problem) Take(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None,
                bufferSize: 1, FileOptions.None);
            return (Outcome.Taken, new DataFolderLock(stream, folder), null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return (Outcome.Busy, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return (Outcome.Unavailable, null, StoredFile.Reason(e));
        }
    }

    // flock's EWOULDBLOCK (11 on Linux, 35 on macOS), or Windows' sharing and lock violations.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public enum Outcome
    {
        Taken,
        Busy,
        Unavailable,
    }

    public void Dispose() => _file.Dispose();
}
