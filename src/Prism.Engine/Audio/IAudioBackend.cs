namespace Prism.Engine.Audio;

/// <summary>
/// Plays clips on voices. A voice is a handle for one playback; 0 is never a valid voice. Voices that do
/// not ignore the listener pause are held while <see cref="AudioListener.Pause"/> is set.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when there is no audio device: everything still works, silently.</summary>
    bool IsAvailable { get; }
    int Play(AudioClip clip, float volume, bool loop, bool ignoreListenerPause);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetIgnoreListenerPause(int voice, bool ignore);
    /// <summary>True from Play until the clip ends or is stopped (held voices count as playing).</summary>
    bool IsPlaying(int voice);
}
