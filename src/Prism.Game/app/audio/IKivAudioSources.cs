/*
 * Gives audio code one AudioSource for music and one for interface and effect sounds.
 */
using Prism.Engine.Audio;

namespace Prism.Game.KivUtils;

public interface IKivAudioSources
{
    AudioSource MusicAudioSource { get; }
    AudioSource UiAndFxAudioSource { get; }
}
