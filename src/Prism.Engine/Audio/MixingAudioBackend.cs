namespace Prism.Engine.Audio;

/// <summary>
/// A software mixer that stands in for a sound device: every voice of a clip made in memory is summed, at its
/// volume, into <see cref="Output"/> as real time passes, loops wrap, and voices that do not ignore the listener
/// pause hold their place while it is set. It records every play, so tests can count clips and listen to the
/// mix of a whole run. File clips have no samples here; they count as played and add silence.
/// </summary>
public sealed class MixingAudioBackend : IAudioBackend
{
    private sealed class Voice(AudioClip clip, float volume, bool loop, bool ignorePause)
    {
        public readonly AudioClip Clip = clip;
        public float Volume = volume;
        public readonly bool Loop = loop;
        public bool IgnorePause = ignorePause;
        public double Position;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private double _owed;
    private int _next;

    public MixingAudioBackend(int sampleRate = 22050) { SampleRate = sampleRate; }

    public int SampleRate { get; }
    public bool IsAvailable => true;

    /// <summary>Every clip started, in order (one-shots included).</summary>
    public List<AudioClip> Played { get; } = new();

    /// <summary>The mixed signal so far, unclamped, so a level that would clip shows as a peak above 1.</summary>
    public List<float> Output { get; } = new();

    /// <summary>Mixes along with the engine's real clock, once per frame at its end.</summary>
    public IDisposable Install(EngineRuntime engine)
    {
        engine.SetService<IAudioBackend>(this);
        return engine.AddPhaseStep(FramePhase.EndOfFrame, () => Advance(engine.Time.UnscaledDeltaTime));
    }

    public int Play(AudioClip clip, float volume, bool loop, bool ignoreListenerPause)
    {
        Played.Add(clip);
        var id = ++_next;
        _voices[id] = new Voice(clip, Math.Clamp(volume, 0f, 1f), loop, ignoreListenerPause);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetIgnoreListenerPause(int voice, bool ignore)
    {
        if (_voices.TryGetValue(voice, out var v)) v.IgnorePause = ignore;
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>Mixes <paramref name="seconds"/> more of real time onto <see cref="Output"/>.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0) return;
        _owed += seconds * SampleRate;
        var count = (int)_owed;
        _owed -= count;
        if (count == 0) return;
        var start = Output.Count;
        for (var i = 0; i < count; i++) Output.Add(0f);

        var pause = AudioListener.Pause;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (pause && !v.IgnorePause) continue;
            var clip = v.Clip;
            var length = clip.SampleCount;
            if (length == 0)
            {
                if (!v.Loop) _finished.Add(id);
                continue;
            }
            var step = v.Clip.SampleRate / (double)SampleRate;
            for (var i = 0; i < count; i++)
            {
                var at = (int)v.Position;
                if (at >= length)
                {
                    if (!v.Loop) break;
                    v.Position -= length;
                    at = (int)v.Position;
                }
                Output[start + i] += clip.SampleAt(at) * v.Volume;
                v.Position += step;
            }
            if (!v.Loop && v.Position >= length) _finished.Add(id);
        }
        foreach (var id in _finished) _voices.Remove(id);
    }
}
