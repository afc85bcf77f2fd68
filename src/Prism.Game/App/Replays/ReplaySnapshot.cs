using Prism.Engine.Storage;

namespace Prism.Game.App.Replays;

/// <summary>
/// The data folder's files a session starts from, kept in each of its replays: the save and the preferences. A
/// file the game reads at start and that changes how it plays belongs in <see cref="FileNames"/>.
/// </summary>
public static class ReplaySnapshot
{
    public static readonly List<string> FileNames = [App.Storage.CommonGameDataInstaller.CommonPlayerDataFileName, Prism.Engine.Storage.PreferenceStore.DefaultFileName];

    /// <summary>Reads the files as they are now (before the game opens them); one that is not a readable file is left out.</summary>
    public static Dictionary<string, string> Take(string dataFolder)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in FileNames)
        {
            // Only a regular file is read: a pipe in the save's place would block the start for ever. Whatever is
            // unreadable is the save's own start-up to deal with (it is kept aside there); the replay leaves it out.
            var read = StoredFile.ReadAll(Path.Combine(dataFolder, name), PreferenceStore.MaxFileBytes);
            if (read.Kind == StoredFileKind.Read) files[name] = Convert.ToBase64String(read.Bytes!);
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
