using Prism.Engine.Audio;

namespace Prism.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static (AudioSource Source, NullAudioBackend Backend) Rig()
    {
        var engine = new EngineRuntime();
        var backend = new NullAudioBackend();
        engine.SetService<IAudioBackend>(backend);
        var source = engine.Scenes.CreateScene("S").CreateGameObject("Audio").AddComponent<AudioSource>();
        return (source, backend);
    }

    [Fact]
    public void Play_restarts_the_clip_and_stop_ends_it_with_its_one_shots()
    {
        var (source, backend) = Rig();
        var music = new AudioClip("Sound/music", "/x/music.ogg");
        var pop = new AudioClip("Sound/Fx/pop", "/x/pop.wav");
        Assert.False(source.IsPlaying);
        source.Play(); // no clip: nothing
        Assert.Empty(backend.Played);

        source.Clip = music;
        source.Play();
        source.Play();
        source.PlayOneShot(pop);
        Assert.Equal([music, music, pop], backend.Played);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(backend.IsPlaying(3)); // the one-shot's voice
    }

    [Fact]
    public void Destroying_the_object_stops_its_sounds()
    {
        var (source, _) = Rig();
        source.Clip = new AudioClip("a", "/a.wav");
        source.Play();
        source.GameObject.DestroyImmediate();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_an_installed_backend_a_silent_one_is_used()
    {
        var engine = new EngineRuntime();
        var source = engine.Scenes.CreateScene("S").CreateGameObject("Audio").AddComponent(new AudioSource { Clip = new AudioClip("a", "/a.wav") });
        source.Play();
        Assert.IsType<NullAudioBackend>(engine.GetService<IAudioBackend>());
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Clips_load_by_resource_path_from_the_resource_roots()
    {
        var root = Directory.CreateTempSubdirectory("prism-audio-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Sound", "Ui"));
            File.WriteAllBytes(Path.Combine(root.FullName, "Sound", "Ui", "click.wav"), [0]);
            AudioClip.ResourceRoots.Add(root.FullName);
            var clip = AudioClip.Load("Sound/Ui/click");
            Assert.NotNull(clip);
            Assert.Equal("click", clip!.Name);
            Assert.EndsWith("click.wav", clip.FilePath);
            Assert.Null(AudioClip.Load("Sound/Ui/missing"));
        }
        finally
        {
            AudioClip.ResourceRoots.Remove(root.FullName);
            root.Delete(true);
        }
    }

    /// <summary>
    /// A headless run plays a break's sound on the same source level after level. On the silent backend a one-shot
    /// counts as playing until newer ones take over, so the source's list of them must not grow with every sound.
    /// </summary>
    [Fact]
    public void A_long_row_of_one_shots_on_the_silent_backend_grows_nothing()
    {
        // The least over fresh sources: a list that grows with its one-shots does so for each of them.
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var (source, backend) = Rig();
            var pop = new AudioClip("Sound/Fx/pop", "/x/pop.wav");
            // The backend's own record is filled first, so only the source is measured.
            for (var i = 0; i < NullAudioBackend.DefaultCapacity; i++) backend.Play(pop, 1f, false, false);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++) source.PlayOneShot(pop);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
