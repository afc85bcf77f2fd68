using Prism.Engine;
using Prism.Engine.Audio;

namespace Prism.Kit.Audio;

/// <summary>
/// The two audio sources shared by every scene. The object is made in the scene that outlives scene loads,
/// which is how it survives scene changes here.
/// </summary>
public sealed class AudioSources : Component, IAudioSources
{
    public AudioSource musicAudioSource = null!;
    public AudioSource uiAndFxAudioSource = null!;

    public AudioSource MusicAudioSource => musicAudioSource;
    public AudioSource UiAndFxAudioSource => uiAndFxAudioSource;
}
