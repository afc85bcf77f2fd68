namespace Prism.Kit.Audio;

/// <summary>The two audio switches, kept in the preferences ("musicon", "soundfxon"; on by default).</summary>
public interface IKivAudioSettings
{
    bool MusicEnabled { get; set; }
    bool SoundFxEnabled { get; set; }
}
