using Prism.Engine.Audio;
using Prism.Engine.Composition;
using Prism.Kit.Storage;

namespace Prism.Kit.Audio;

/// <summary>
/// The audio service: music on one source, effects and interface sounds overlapping on the other, clips found
/// by folder and name and cached once loaded, and the two switches read from the preferences once per run.
/// Switching off only blocks later plays; whatever is already playing goes on.
/// </summary>
public sealed class AudioService : IAudioService, IAudioSettings, IInitializable, IDisposable
{
    public const string FxPath = "Sound/Fx";
    public const string UiPath = "Sound/Ui";
    public const string MusicOnKey = "musicon";
    public const string SoundFxOnKey = "soundfxon";

    private readonly IPreferences _preferences;
    private readonly IAudioSources _audioSources;
    private readonly List<IDisposable> _disposables = new();
    // Keyed by folder and name apart, so a sound played again (every break plays one) builds no path text.
    private readonly Dictionary<(string Path, string Name), AudioClip> _fullPathToClipMap = new();
    private bool? _musicEnabled;
    private bool? _soundFxEnabled;

    public AudioService(IPreferences preferences, IAudioSources audioSources)
    {
        _preferences = preferences;
        _audioSources = audioSources;
    }

    public bool MusicEnabled
    {
        get => _musicEnabled ??= _preferences.GetValue(MusicOnKey, true);
        set
        {
            _preferences.SetValue(MusicOnKey, value);
            _musicEnabled = value;
        }
    }

    public bool SoundFxEnabled
    {
        get => _soundFxEnabled ??= _preferences.GetValue(SoundFxOnKey, true);
        set
        {
            _preferences.SetValue(SoundFxOnKey, value);
            _soundFxEnabled = value;
        }
    }

    /// <summary>Effects keep playing through the global pause, which is how music alone is paused.</summary>
    public void Initialize() => _audioSources.UiAndFxAudioSource.IgnoreListenerPause = true;

    public void PlayMusic(AudioClip track)
    {
        if (!MusicEnabled) return;
        var source = _audioSources.MusicAudioSource;
        source.Clip = track;
        source.Play();
    }

    public void StopMusic() => _audioSources.MusicAudioSource.Stop();

    public void PauseMusic() => AudioListener.Pause = true;

    public void UnpauseMusic() => AudioListener.Pause = false;

    public void PlayFx(string clip)
    {
        if (!SoundFxEnabled) return;
        _audioSources.UiAndFxAudioSource.PlayOneShot(GetAudioClipByPathAndName(FxPath, clip));
    }

    public void PreloadFx(string clip) => GetAudioClipByPathAndName(FxPath, clip);

    public void PlayUi(string clip)
    {
        if (!SoundFxEnabled) return;
        _audioSources.UiAndFxAudioSource.PlayOneShot(GetAudioClipByPathAndName(UiPath, clip));
    }

    public void SetMusicVolume(float val) => _audioSources.MusicAudioSource.Volume = val;

    public void SetFxAndUiVolume(float val) => _audioSources.UiAndFxAudioSource.Volume = val;

    /// <summary>A missing clip is not remembered, so a sound file added later is found on the next request.</summary>
    public AudioClip GetAudioClipByPathAndName(string path, string name)
    {
        if (_fullPathToClipMap.TryGetValue((path, name), out var cached)) return cached;
        var clip = AudioClip.Load(path + "/" + name)
            ?? throw new ArgumentException("Ui clip with name " + name + " in path " + path + " does not exist");
        _fullPathToClipMap.Add((path, name), clip);
        return clip;
    }

    public void Dispose()
    {
        foreach (var d in _disposables) d.Dispose();
        _disposables.Clear();
    }
}
