using Prism.Engine.Composition;

namespace Prism.Kit.Audio;

/// <summary>Sound is on at every start, whatever the switches held when the game last closed.</summary>
public sealed class AudioInitializer : IInitializable
{
    private readonly AudioService _audioService;

    public AudioInitializer(AudioService audioService) { _audioService = audioService; }

    public void Initialize()
    {
        _audioService.MusicEnabled = true;
        _audioService.SoundFxEnabled = true;
    }
}
