namespace Prism.Engine.Audio;

/// <summary>
/// Plays a clip through the engine's audio backend (the <see cref="IAudioBackend"/> service, or a silent one
/// when none is installed). <see cref="Play"/> restarts the source's own voice; <see cref="PlayOneShot"/>
/// overlaps extra voices that <see cref="Stop"/> also ends.
/// </summary>
public sealed class AudioSource : Component
{
    // Room for a burst of overlapping one-shots (a row of breaks), so playing them grows no list.
    private readonly List<int> _oneShots = new(OneShotRoom);
    private const int OneShotRoom = 32;
    private IAudioBackend? _backend;
    private int _voice;
    private float _volume = 1f;
    private bool _ignoreListenerPause;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Backend.SetVolume(_voice, _volume);
        }
    }

    public bool IgnoreListenerPause
    {
        get => _ignoreListenerPause;
        set
        {
            _ignoreListenerPause = value;
            if (_voice != 0) Backend.SetIgnoreListenerPause(_voice, value);
            foreach (var v in _oneShots) Backend.SetIgnoreListenerPause(v, value);
        }
    }

    public bool IsPlaying => _voice != 0 && Backend.IsPlaying(_voice);

    /// <summary>Plays <see cref="Clip"/> from the start (nothing when there is no clip).</summary>
    public void Play()
    {
        StopVoice();
        if (Clip == null) return;
        _voice = Backend.Play(Clip, _volume, Loop, _ignoreListenerPause);
    }

    /// <summary>Plays a clip once on top of whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var backend = Backend;
        // Forget finished one-shots so the list stays short.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(_oneShots[i])) _oneShots.RemoveAt(i);
        _oneShots.Add(backend.Play(clip, Math.Clamp(_volume * volumeScale, 0f, 1f), false, _ignoreListenerPause));
    }

    public void Stop()
    {
        StopVoice();
        foreach (var v in _oneShots) Backend.Stop(v);
        _oneShots.Clear();
    }

    protected internal override void OnDestroy() => Stop();

    private void StopVoice()
    {
        if (_voice != 0) Backend.Stop(_voice);
        _voice = 0;
    }

    private IAudioBackend Backend
    {
        get
        {
            if (_backend != null) return _backend;
            var engine = Scene?.Engine;
            if (engine == null) return _backend = new NullAudioBackend();
            var service = engine.GetService<IAudioBackend>();
            if (service == null)
            {
                service = new NullAudioBackend();
                engine.SetService(service);
            }
            return _backend = service;
        }
    }
}
