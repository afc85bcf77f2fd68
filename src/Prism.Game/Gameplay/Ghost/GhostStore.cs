using Prism.Game.Gameplay.Session;
using System.Globalization;
using Prism.Engine;
using Prism.Engine.Storage;
using Prism.Kit.Storage;

namespace Prism.Game.Gameplay.Ghost;

/// <summary>
/// The ghosts in the data folder's <see cref="FolderName"/>: "level-N.ghost" for level N (as the screens number it)
/// and "daily-yyyy-MM-dd.ghost" for a day's challenge. Writes go to a temporary sibling and are renamed over the
/// file, on the save's worker; a file that is not a ghost is moved aside, as an unreadable save is.
/// </summary>
public sealed class GhostStore
{
    public const string FolderName = "ghosts";

    private readonly string _folder;

    /// <param name="dataFolder">The data folder (ending in its separator); null = the game's.</param>
    public GhostStore(string? dataFolder = null) =>
        _folder = Path.Combine(dataFolder ?? AppPaths.PersistentDataPath, FolderName);

    public string Folder => _folder;

    public static string LevelKey(int levelIndex) => "level-" + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    public static string DailyKey(DateOnly date) => "daily-" + PlaySession.DateKey(date);

    public string PathOf(string key) => Path.Combine(_folder, key + ".ghost");

    /// <summary>Reads the ghost <paramref name="key"/> into <paramref name="into"/>: false when there is none or it is not a ghost.</summary>
    public bool TryLoad(string key, GhostTrack into)
    {
        var path = PathOf(key);
        // A write of this ghost may still be on the worker.
        BackgroundFileWriter.Flush(path);
        var read = StoredFile.ReadAll(path, GhostFile.MaxBytes);
        if (read.Kind == StoredFileKind.Missing) return false;
        var problem = read.Bytes == null ? read.Problem ?? "unreadable" : GhostFile.Read(read.Bytes, into);
        if (problem == null) return true;
        into.Clear();
        MoveAside(path, problem);
        return false;
    }

    /// <summary>Writes <paramref name="track"/> as the ghost <paramref name="key"/>, atomically, on the worker.</summary>
    public void Save(string key, GhostTrack track)
    {
        var path = PathOf(key);
        var bytes = GhostFile.Write(track);
        BackgroundFileWriter.Enqueue(path, () =>
        {
            var failure = FileHandling.TryWriteAllBytes(path, bytes);
            if (failure != null) Log.Error("[GhostStore] Save " + path + " failed: " + StoredFile.Reason(failure));
        });
    }

    /// <summary>Removes temporary files that a killed run left in the folder.</summary>
    public void RemoveLeftovers()
    {
        try
        {
            if (Directory.Exists(_folder)) AtomicFile.RemoveLeftovers(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[GhostStore] Cannot tidy " + _folder + ": " + StoredFile.Reason(e));
        }
    }

    private static void MoveAside(string path, string reason) => StoredFileQuarantine.MoveAside(path, reason, "ghost");
}
