namespace Prism.Engine.Storage;

/// <summary>
/// Where the game keeps its data: $XDG_DATA_HOME (or ~/.local/share when unset) plus the folder the game names
/// in <see cref="ApplicationFolderName"/>. The command line's --data-dir replaces it through
/// <see cref="PersistentDataPath"/>.
/// </summary>
public static class AppPaths
{
    private static string? _persistentDataPath;

    /// <summary>The game's own folder under the data home; the game names it before its first store opens.</summary>
    public static string? ApplicationFolderName { get; set; }

    /// <summary>
    /// The persistent data folder, always ending with a directory separator. Stores append their file
    /// name to it without a separator, so the trailing one keeps every file inside the folder.
    /// </summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= WithTrailingSeparator(DefaultPersistentDataPath(Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ApplicationFolderName
            ?? throw new InvalidOperationException("No data folder: set AppPaths.ApplicationFolderName or AppPaths.PersistentDataPath first.")));
        set => _persistentDataPath = string.IsNullOrEmpty(value)
            ? throw new ArgumentException("The data folder path is empty.", nameof(value))
            : WithTrailingSeparator(Path.GetFullPath(value));
    }

    public static string WithTrailingSeparator(string path) =>
        Path.EndsInDirectorySeparator(path) ? path : path + Path.DirectorySeparatorChar;

    /// <summary>The XDG rule: an absolute $XDG_DATA_HOME wins; otherwise ~/.local/share. Then the game's folder.</summary>
    public static string DefaultPersistentDataPath(Func<string, string?> environment, string home, string folderName)
    {
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, folderName);
    }
}
