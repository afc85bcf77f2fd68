using Prism.Engine.Composition;

namespace Prism.Kit.Audio;

/// <summary>Sound is on at every start, whatever the switches held when the game last closed.</summary>
public sealed class KivAudioInitializer : IInitializable
{
    private readonly KivAudio _kivAudio;

    public KivAudioInitializer(KivAudio kivAudio) { _kivAudio = kivAudio; }

    public void Initialize()
    {
        _kivAudio.MusicEnabled = true;
        _kivAudio.SoundFxEnabled = true;
    }
}
