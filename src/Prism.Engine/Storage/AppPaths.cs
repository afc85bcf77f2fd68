namespace Prism.Engine.Storage;

/// <summary>The operating systems whose usual data folders differ.</summary>
public enum DataPlatform { Linux, Windows, MacOS }

/// <summary>
/// Where the game keeps its data: the platform's usual place for an application's own files plus the folder the
/// game names in <see cref="ApplicationFolderName"/>: $XDG_DATA_HOME (or ~/.local/share) on Linux and other Unix
/// systems, %APPDATA% on Windows, ~/Library/Application Support on macOS. The command line's --data-dir replaces
/// it through <see cref="PersistentDataPath"/>.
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
        get => _persistentDataPath ??= WithTrailingSeparator(DefaultPersistentDataPath(CurrentPlatform, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ApplicationFolderName
            ?? throw new InvalidOperationException("No data folder: set AppPaths.ApplicationFolderName or AppPaths.PersistentDataPath first.")));
        set => _persistentDataPath = string.IsNullOrEmpty(value)
            ? throw new ArgumentException("The data folder path is empty.", nameof(value))
            : WithTrailingSeparator(Path.GetFullPath(value));
    }

    public static string WithTrailingSeparator(string path) =>
        Path.EndsInDirectorySeparator(path) ? path : path + Path.DirectorySeparatorChar;

    public static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Linux;

    /// <summary>
    /// The data folder on <paramref name="platform"/>, from its environment and the user's home folder (both given,
    /// so every platform's rule can be checked anywhere). Windows: an absolute %APPDATA%, else the home folder's
    /// AppData\Roaming. macOS: ~/Library/Application Support. Linux: see the XDG overload.
    /// </summary>
    public static string DefaultPersistentDataPath(DataPlatform platform, Func<string, string?> environment, string home, string folderName)
    {
        switch (platform)
        {
            case DataPlatform.Windows:
                var appData = environment("APPDATA");
                var root = !string.IsNullOrEmpty(appData) && IsAbsoluteWindowsPath(appData) ? appData : JoinWindows(home, "AppData", "Roaming");
                return JoinWindows(root, folderName);
            case DataPlatform.MacOS:
                return Path.Combine(home, "Library", "Application Support", folderName);
            default:
                return DefaultPersistentDataPath(environment, home, folderName);
        }
    }

    // Written with Windows' own separator and rules, so the Windows folder is the same whichever system works it out.
    private static string JoinWindows(params string[] parts) =>
        string.Join('\\', parts.Select((p, i) => i == 0 ? p.TrimEnd('\\', '/') : p.Trim('\\', '/')));

    private static bool IsAbsoluteWindowsPath(string path) =>
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/')
        || path.StartsWith(@"\\", StringComparison.Ordinal);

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
