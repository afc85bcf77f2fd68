using Prism.Engine.Storage;

namespace Prism.Kit.Storage;

public interface IAppVersionService
{
    Version GetVersion();
}

/// <summary>Records the application's version in the preferences at start and parses it on request.</summary>
public sealed class AppVersionService : IAppVersionService
{
    public const string AppVersionKey = "AppVersion";

    private readonly IPreferences _playerPrefs;
    private readonly Func<string> _versionText;

    public AppVersionService(IPreferences playerPrefs) : this(playerPrefs, () => ApplicationInfo.Version) { }

    /// <param name="versionText">Where the version text comes from (the build's version by default).</param>
    public AppVersionService(IPreferences playerPrefs, Func<string> versionText)
    {
        _playerPrefs = playerPrefs;
        _versionText = versionText;
    }

    public void Initialize()
    {
        _playerPrefs.SetValue(AppVersionKey, _versionText());
        _playerPrefs.Save();
    }

    public Version GetVersion() => Version.FromString(_versionText());
}
