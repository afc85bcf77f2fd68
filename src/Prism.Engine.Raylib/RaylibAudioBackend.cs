using Prism.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Prism.Engine.Raylib;

/// <summary>
/// Audio through raylib. Each clip is decoded once; each voice plays an alias of it, so one clip can
/// overlap itself. A looping clip made in memory (the music) is streamed instead, so its loop has no seam.
/// Without an audio device (a CI box, a headless server) it falls back to the silent backend and the game
/// runs on unchanged.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly NullAudioBackend _silent = new();
    private readonly Dictionary<string, Sound> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<int, RaylibLoopStream> _loops = new();
    private readonly Dictionary<string, short[]> _loopPcm = new();
    private readonly List<int> _finished = new();
    private readonly bool _available;
    private int _next;

    private sealed class Voice(Sound sound, bool loop, bool ignorePause)
    {
        public readonly Sound Sound = sound;
        public readonly bool Loop = loop;
        public bool IgnorePause = ignorePause;
        public bool Held;
    }

    public RaylibAudioBackend()
    {
        if (LooksSilent()) _available = false;
        else
        {
            InitAudioDevice();
            _available = IsAudioDeviceReady();
        }
        if (!_available) Log.Info("No audio device; sound is off.");
    }

    public bool IsAvailable => _available;

    // On Linux with no sound card and no sound server the device cannot open; asking anyway only fills
    // the console with ALSA complaints.
    private static bool LooksSilent()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return false;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") != null) return false;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtime == null || !(File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public int Play(AudioClip clip, float volume, bool loop, bool ignoreListenerPause)
    {
        if (!_available) return _silent.Play(clip, volume, loop, ignoreListenerPause);
        if (loop && clip.InMemory) return PlayLoop(clip, volume, ignoreListenerPause);
        if (!_clips.TryGetValue(clip.FilePath, out var sound))
        {
            sound = clip.InMemory ? LoadFromMemory(clip) : LoadSound(clip.FilePath);
            if (!IsSoundValid(sound)) Log.Error($"Could not decode the sound {clip.FilePath}");
            _clips[clip.FilePath] = sound;
        }
        var id = ++_next;
        if (!IsSoundValid(sound)) return id; // a broken file plays as silence
        var alias = LoadSoundAlias(sound);
        SetSoundVolume(alias, volume);
        var voice = new Voice(alias, loop, ignoreListenerPause);
        _voices[id] = voice;
        if (AudioListener.Pause && !ignoreListenerPause) voice.Held = true;
        else PlaySound(alias);
        return id;
    }

    // A 16-bit clip streams from its own samples; a float clip's are converted once and kept for its next loop.
    private int PlayLoop(AudioClip clip, float volume, bool ignoreListenerPause)
    {
        if (clip.Pcm is not { } pcm && !_loopPcm.TryGetValue(clip.FilePath, out pcm)) _loopPcm[clip.FilePath] = pcm = clip.ToPcm();
        var loop = new RaylibLoopStream(pcm, clip.SampleRate, volume) { IgnorePause = ignoreListenerPause };
        var id = ++_next;
        _loops[id] = loop;
        loop.Play();
        if (AudioListener.Pause && !ignoreListenerPause) loop.Hold(true);
        return id;
    }

    // A clip made in code goes to the device as a wave over its 16-bit samples, which raylib converts into the
    // device's own buffer: no file image of it and no copy of it in between.
    private static unsafe Sound LoadFromMemory(AudioClip clip)
    {
        var pcm = clip.ToPcm();
        if (pcm.Length == 0) return default;
        fixed (short* data = pcm) return LoadSoundFromWave(MonoWave(data, pcm.Length, clip.SampleRate));
    }

    /// <summary>The wave raylib reads from a 16-bit mono WAV file of these samples, over the samples themselves.</summary>
    internal static unsafe Wave MonoWave(short* data, int count, int sampleRate) =>
        new() { SampleCount = (uint)count, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };

    public void Stop(int voice)
    {
        if (!_available) { _silent.Stop(voice); return; }
        if (_loops.Remove(voice, out var loop))
        {
            loop.Dispose();
            return;
        }
        if (!_voices.Remove(voice, out var v)) return;
        StopSound(v.Sound);
        UnloadSoundAlias(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_available) return;
        if (_voices.TryGetValue(voice, out var v)) SetSoundVolume(v.Sound, volume);
        else if (_loops.TryGetValue(voice, out var loop)) loop.SetVolume(volume);
    }

    public void SetIgnoreListenerPause(int voice, bool ignore)
    {
        if (!_available) return;
        if (_voices.TryGetValue(voice, out var v)) v.IgnorePause = ignore;
        else if (_loops.TryGetValue(voice, out var loop)) loop.IgnorePause = ignore;
    }

    public bool IsPlaying(int voice) => _available ? _voices.ContainsKey(voice) || _loops.ContainsKey(voice) : _silent.IsPlaying(voice);

    /// <summary>Once a frame: applies the listener pause, feeds the streamed loops, restarts the other loops and releases finished voices.</summary>
    public void Update()
    {
        if (!_available) return;
        var pause = AudioListener.Pause;
        foreach (var loop in _loops.Values)
        {
            loop.Hold(pause && !loop.IgnorePause);
            if (!loop.Held) loop.Feed();
        }
        if (_voices.Count == 0) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            var hold = pause && !v.IgnorePause;
            if (hold && !v.Held)
            {
                PauseSound(v.Sound);
                v.Held = true;
                continue;
            }
            if (!hold && v.Held)
            {
                v.Held = false;
                if (IsSoundPlaying(v.Sound)) continue;
                ResumeSound(v.Sound);
                if (!IsSoundPlaying(v.Sound)) PlaySound(v.Sound);
                continue;
            }
            if (v.Held || IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) PlaySound(v.Sound);
            else _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
    }

    public void Dispose()
    {
        if (!_available) return;
        foreach (var v in _voices.Values) UnloadSoundAlias(v.Sound);
        _voices.Clear();
        foreach (var loop in _loops.Values) loop.Dispose();
        _loops.Clear();
        foreach (var s in _clips.Values)
            if (IsSoundValid(s)) UnloadSound(s);
        _clips.Clear();
        CloseAudioDevice();
    }
}
