/*
 * Checks the audio service's switches, clip loading and playback against a backend that only
 * records what it is asked to play. The constructor registers that backend, adds a temporary
 * folder as a resource root and builds the audio sources. Each test then creates its service
 * through Audio(), after storing any preference it should start with. Resource roots and the
 * listener's pause are static, so Dispose puts them back for the tests that follow.
 */
using Prism.Engine;
using Prism.Engine.Audio;
using Prism.Game.Scenes.Templates;
using Prism.Game.Tests.Support;
using Prism.Kit.Audio;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.Kit.Audio;

[Collection(UidGeneratorCollection.Name)]
public sealed class AudioServiceTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("prism-audio-").FullName;
    private readonly EngineRuntime _engine = new();
    private readonly NullAudioBackend _backend = new();
    private readonly InMemoryPreferences _prefs = new();
    private readonly AudioSources _sources;

    public AudioServiceTests()
    {
        _engine.SetService<IAudioBackend>(_backend);
        // The list is static and outlives this test, so the folder must be taken out again in
        // Dispose.
        AudioClip.ResourceRoots.Insert(0, _root);
        _sources = AudioSourcesTemplate.Template.Instantiate(_engine.Scenes.CreateScene("Audio"));
    }

    public void Dispose()
    {
        AudioClip.ResourceRoots.Remove(_root);
        // The pause test leaves the listener paused, which would otherwise carry over into later
        // tests.
        AudioListener.Pause = false;
        Directory.Delete(_root, recursive: true);
    }

    private AudioService Audio()
    {
        var audio = new AudioService(_prefs, _sources);
        audio.Initialize();
        return audio;
    }

    [Fact]
    public void The_switches_are_stored_under_their_keys_and_read_from_the_preferences_only_once()
    {
        _prefs.SetValue("musicon", false);
        var audio = Audio();
        Assert.False(audio.MusicEnabled);
        // Nothing is stored under the effects key, and a missing key counts as switched on.
        Assert.True(audio.SoundFxEnabled);
        // Changing the preference behind the service's back must not show, because the service
        // keeps the value it has read. Only its own setters change the switch, and they write it
        // back to the preferences.
        _prefs.SetValue("musicon", true);
        Assert.False(audio.MusicEnabled);

        audio.MusicEnabled = true;
        audio.SoundFxEnabled = false;
        Assert.True(_prefs.GetValue<bool>("musicon"));
        Assert.False(_prefs.GetValue<bool>("soundfxon"));
    }

    [Fact]
    public void Disabled_effects_skip_even_a_missing_clip_while_enabled_ones_report_it()
    {
        var audio = Audio();
        audio.SoundFxEnabled = false;
        // With effects off the call returns before it looks for the clip, so a missing one raises
        // nothing.
        audio.PlayUi("nothing");
        audio.PlayFx("nothing");

        audio.SoundFxEnabled = true;
        var error = Assert.Throws<ArgumentException>(() => audio.PlayUi("nothing"));
        Assert.Equal("Ui clip with name nothing in path Sound/Ui does not exist", error.Message);
        Assert.Empty(_backend.Played);
    }

    [Fact]
    public void A_clip_is_loaded_once_and_effects_play_through_the_pause_that_holds_the_music()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Sound", "Fx"));
        var file = Path.Combine(_root, "Sound", "Fx", "pop.wav");
        // An empty file will do, since the clip only has to be found and no sound is decoded here.
        File.WriteAllBytes(file, []);
        var audio = Audio();

        var first = audio.GetAudioClipByPathAndName(AudioService.FxPath, "pop");
        // With the file gone, a second load from disk could not succeed, so getting the same clip
        // back proves that it was kept.
        File.Delete(file);
        Assert.Same(first, audio.GetAudioClipByPathAndName(AudioService.FxPath, "pop"));

        audio.PauseMusic();
        Assert.True(AudioListener.Pause);
        audio.PlayFx("pop");
        Assert.Same(first, Assert.Single(_backend.Played));
        // Effects are heard during the pause because their source ignores it, while the music
        // source obeys it.
        Assert.True(_sources.UiAndFxAudioSource.IgnoreListenerPause);
        Assert.False(_sources.MusicAudioSource.IgnoreListenerPause);
    }

    [Fact]
    public void Switching_music_off_leaves_the_playing_track_alone_and_ignores_the_next_one()
    {
        var audio = Audio();
        var track = new AudioClip("Music/a", "a.ogg");
        audio.PlayMusic(track);
        Assert.True(_sources.MusicAudioSource.IsPlaying);

        audio.MusicEnabled = false;
        Assert.True(_sources.MusicAudioSource.IsPlaying);
        audio.PlayMusic(new AudioClip("Music/b", "b.ogg"));
        // The backend has seen only the first track: the second was dropped, not held back until
        // music is switched on again.
        Assert.Same(track, Assert.Single(_backend.Played));
    }
}
