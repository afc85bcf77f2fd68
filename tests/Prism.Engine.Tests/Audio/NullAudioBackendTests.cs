/*
 * Checks that the silent backend stays bounded however many sounds it is given. Its capacity
 * limits both the record of plays and the number of one-shots that count as playing, while a loop
 * plays on until it is stopped.
 */
using Prism.Engine.Audio;

namespace Prism.Engine.Tests.Audio;

public sealed class NullAudioBackendTests
{
    [Fact]
    public void A_long_run_keeps_only_the_latest_plays_and_one_shots_while_loops_play_until_stopped()
    {
        var backend = new NullAudioBackend { Capacity = 8 };
        var theme = new AudioClip("theme", "/theme.ogg");
        var pops = Enumerable.Range(0, 30).Select(i => new AudioClip($"pop{i}", "/pop.wav")).ToArray();
        var music = backend.Play(theme, 1, loop: true, ignoreListenerPause: false);
        var voices = pops.Select(p => backend.Play(p, 1, loop: false, ignoreListenerPause: false)).ToArray();

        Assert.Equal(pops[^8..], backend.Played);
        Assert.True(backend.IsPlaying(music));
        // With a capacity of 8, one-shots 22 to 29 of the 30 still count as playing.
        Assert.Equal(voices.Select((_, i) => i >= 22), voices.Select(backend.IsPlaying));

        backend.Stop(voices[^1]);
        backend.Stop(music);
        Assert.False(backend.IsPlaying(voices[^1]) || backend.IsPlaying(music));

        // Shrinking takes effect at once: clips 28 and 29 stay on record, but voice 29 was stopped
        // above, so 28 alone still plays.
        backend.Capacity = 2;
        Assert.Equal(pops[^2..], backend.Played);
        Assert.Equal(voices.Select((_, i) => i == 28), voices.Select(backend.IsPlaying));
    }

    [Fact]
    public void Playing_sounds_for_ever_allocates_nothing_once_full()
    {
        var backend = new NullAudioBackend();
        var pop = new AudioClip("pop", "/pop.wav");
        void Pops()
        {
            for (var i = 0; i < 1000; i++) backend.Play(pop, 1, loop: false, ignoreListenerPause: false);
        }
        // This first run fills the record, so its growth up to capacity stays out of the
        // measurement.
        Pops();
        Assert.Equal(0, Allocations.Steady(Pops));
        Assert.Equal(NullAudioBackend.DefaultCapacity, backend.Played.Count);
    }
}
