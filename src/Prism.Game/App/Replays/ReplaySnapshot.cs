using Prism.Engine.Storage;

namespace Prism.Game.App.Replays;

/// <summary>
/// The data folder's files a session starts from, kept in each of its replays: the save and the preferences. A
/// file the game reads at start and that changes how it plays belongs in <see cref="FileNames"/>.
/// </summary>
public static class ReplaySnapshot
{
    public static readonly List<string> FileNames = [App.Storage.CommonGameDataInstaller.CommonPlayerDataFileName, Prism.Engine.Storage.PreferenceStore.DefaultFileName,
        // The day's gems are paid once a day and the level list's rows come from it.
        Gameplay.Records.PlayerRecordsFormat.FileName];

    /// <summary>Reads the files as they are now (before the game opens them); one that is not a readable file is left out.</summary>
    public static Dictionary<string, string> Take(string dataFolder)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in FileNames)
        {
            // Read the way the game reads them, never blocking: a named pipe in the save's place is not opened.
            var read = StoredFile.ReadAll(Path.Combine(dataFolder, name), PreferenceStore.MaxFileBytes);
            if (read.Bytes != null) files[name] = Convert.ToBase64String(read.Bytes);
        }
        return files;
    }

    /// <summary>Writes the files into a scratch folder for a replay; names that are not plain file names are skipped.</summary>
    public static void Restore(Dictionary<string, string> files, string folder)
    {
        foreach (var (name, content) in files)
        {
            if (!FileNames.Contains(name) || Path.GetFileName(name) != name) continue;
            File.WriteAllBytes(Path.Combine(folder, name), Convert.FromBase64String(content));
        }
    }
}
