/*
 * Gives KivAudio separate sources, so music's clip and volume stay independent of effects.
 */
using Prism.Engine.Audio;

namespace Prism.Kit.Audio;

public interface IKivAudioSources
{
    AudioSource MusicAudioSource { get; }
    AudioSource UiAndFxAudioSource { get; }
}
