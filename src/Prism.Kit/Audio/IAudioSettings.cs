namespace Prism.Kit.Audio;

/// <summary>The two audio switches, kept in the preferences ("musicon", "soundfxon"; on by default).</summary>
public interface IAudioSettings
{
    bool MusicEnabled { get; set; }
    bool SoundFxEnabled { get; set; }
}
