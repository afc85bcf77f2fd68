namespace Prism.Kit.Storage;

/// <summary>Preference keys of the utility services; the key text is the member's name in lower case.</summary>
public enum PlayerPrefsKeys
{
    MusicOn = 0,
    SoundFxOn = 1,
    VibrationOn = 2,
}

public static class PlayerPrefsKeysExtension
{
    public static string Value(this PlayerPrefsKeys key) => key switch
    {
        PlayerPrefsKeys.MusicOn => "musicon",
        PlayerPrefsKeys.SoundFxOn => "soundfxon",
        PlayerPrefsKeys.VibrationOn => "vibrationon",
        _ => key.ToString().ToLowerInvariant(),
    };
}
