namespace Prism.Engine.Audio;

/// <summary>
/// No device: nothing is heard, but plays are recorded for tests. Without a decoder the length of a clip is
/// unknown, so a voice counts as playing until it is stopped.
/// </summary>
/// <remarks>
/// A headless game runs on it for as long as it runs and every break plays a sound, so only the latest
/// <see cref="Capacity"/> plays are kept, and of the one-shots nobody stops only the latest
/// <see cref="PlayingOneShots"/> (at most <see cref="Capacity"/>) count as playing: the older ones are taken as
/// finished, as a short sound on a device would long be by then, so a source's list of its one-shots stays as
/// short as it is with sound. Looping voices play until stopped, however many there are.
/// </remarks>
public sealed class NullAudioBackend : IAudioBackend
{
    public const int DefaultCapacity = 256;

    /// <summary>How many of the latest one-shots count as playing (fewer when <see cref="Capacity"/> is smaller).</summary>
    public const int PlayingOneShots = 16;

    private readonly HashSet<int> _playing = new(DefaultCapacity);
    private readonly Queue<int> _oneShots = new(DefaultCapacity);
    private int _next;
    private int _capacity = DefaultCapacity;

    public bool IsAvailable => false;

    /// <summary>The latest clips started, oldest first (one-shots included).</summary>
    public List<AudioClip> Played { get; } = new(DefaultCapacity);

    /// <summary>How many plays are kept, and how many one-shots count as playing; the oldest go first. At least 1.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _capacity = value;
            if (Played.Count > value) Played.RemoveRange(0, Played.Count - value);
            TrimOneShots();
        }
    }

    public int Play(AudioClip clip, float volume, bool loop, bool ignoreListenerPause)
    {
        if (Played.Count >= _capacity) Played.RemoveRange(0, Played.Count - _capacity + 1);
        Played.Add(clip);
        var voice = ++_next;
        _playing.Add(voice);
        if (!loop)
        {
            _oneShots.Enqueue(voice);
            TrimOneShots();
        }
        return voice;
    }

    public void Stop(int voice) => _playing.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public void SetIgnoreListenerPause(int voice, bool ignore) { }
    public bool IsPlaying(int voice) => _playing.Contains(voice);

    // Stopped one-shots stay in the queue until their turn; removing them there finds nothing.
    private void TrimOneShots()
    {
        var playing = Math.Min(_capacity, PlayingOneShots);
        while (_oneShots.Count > playing) _playing.Remove(_oneShots.Dequeue());
    }
}
