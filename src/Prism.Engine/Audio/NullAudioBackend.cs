namespace Prism.Engine.Audio;

/// <summary>
/// No device: nothing is heard, but plays are recorded for tests. Without a decoder the length of a clip is
/// unknown, so a voice counts as playing until it is stopped.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly HashSet<int> _playing = new();
    private int _next;

    public bool IsAvailable => false;

    /// <summary>Every clip started, in order (one-shots included).</summary>
    public List<AudioClip> Played { get; } = new();

    public int Play(AudioClip clip, float volume, bool loop, bool ignoreListenerPause)
    {
        Played.Add(clip);
        var voice = ++_next;
        _playing.Add(voice);
        return voice;
    }

    public void Stop(int voice) => _playing.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public void SetIgnoreListenerPause(int voice, bool ignore) { }
    public bool IsPlaying(int voice) => _playing.Contains(voice);
}
