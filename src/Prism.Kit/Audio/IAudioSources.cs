/*
 * Keeps music and effects on separate sources, so AudioService can stop music or set its volume
 * alone.
 */
using Prism.Engine.Audio;

namespace Prism.Kit.Audio;

public interface IAudioSources
{
    AudioSource MusicAudioSource { get; }
    AudioSource UiAndFxAudioSource { get; }
}
