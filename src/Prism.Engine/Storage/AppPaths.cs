namespace Prism.Engine.Storage;

/// <summary>
/// Where the game keeps its data: $XDG_DATA_HOME (or ~/.local/share when unset) plus "PrismAscent".
/// The command line's --data-dir replaces it through <see cref="PersistentDataPath"/>.
/// </summary>
public static class AppPaths
{
    public const string ApplicationFolderName = "PrismAscent";

    private static string? _persistentDataPath;

    /// <summary>The persistent data folder, without a trailing separator unless one was set explicitly.</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= DefaultPersistentDataPath(Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        set => _persistentDataPath = string.IsNullOrEmpty(value)
            ? throw new ArgumentException("The data folder path is empty.", nameof(value))
            : value;
    }

    /// <summary>The XDG rule: an absolute $XDG_DATA_HOME wins; otherwise ~/.local/share.</summary>
    public static string DefaultPersistentDataPath(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, ApplicationFolderName);
    }
}
