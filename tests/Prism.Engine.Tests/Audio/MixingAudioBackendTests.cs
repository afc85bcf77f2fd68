/*
 * Checks the mixer by comparing its output sample by sample, and the WAV code by a round trip. At
 * 100 samples a second, one sample lasts 0.01 s, so Advance(0.05f) must append five of them.
 * Output keeps what earlier Advance calls wrote, so later checks either skip that part or compare
 * the whole run.
 */
using Prism.Engine.Audio;

namespace Prism.Engine.Tests.Audio;

/// <summary>The listener pause is process-wide, so these run apart from every other test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioListenerCollection
{
    public const string Name = "audio listener";
}

[Collection(AudioListenerCollection.Name)]
public sealed class MixingAudioBackendTests : IDisposable
{
    private const int Rate = 100;

    /// <summary>
    /// The clip has the mixer's own rate, so one clip sample becomes one output sample and the
    /// expected values can be added up by hand.
    /// </summary>
    private static AudioClip Clip(string name, params float[] samples) => new("Sound/" + name, samples, Rate);

    /// <summary>
    /// xUnit disposes the test object after each test, so the pause is lifted even when a test
    /// fails while it is set.
    /// </summary>
    public void Dispose() => AudioListener.Pause = false;

    [Fact]
    public void Voices_add_up_at_their_volumes_and_a_one_shot_ends_with_its_samples()
    {
        var mixer = new MixingAudioBackend(Rate);
        var a = mixer.Play(Clip("a", 0.5f, 0.5f, 0.5f), 1f, loop: false, ignoreListenerPause: false);
        mixer.Play(Clip("b", 1f, 1f), 0.25f, loop: false, ignoreListenerPause: false);
        mixer.Advance(0.05f);
        // Two samples of 0.5 + 1 * 0.25 = 0.75, then the longer clip alone at 0.5, then silence
        // for the rest of the five.
        Assert.Equal([0.75f, 0.75f, 0.5f, 0f, 0f], mixer.Output);
        Assert.False(mixer.IsPlaying(a));
        Assert.Equal(["a", "b"], mixer.Played.Select(c => c.Name));
    }

    [Fact]
    public void A_loop_wraps_without_a_gap_and_stop_silences_it()
    {
        var mixer = new MixingAudioBackend(Rate);
        var loop = mixer.Play(Clip("l", 0.1f, 0.2f, 0.3f), 1f, loop: true, ignoreListenerPause: false);
        mixer.Advance(0.07f);
        // Seven samples from a clip of three: two full rounds and the first sample again.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f], mixer.Output);
        mixer.Stop(loop);
        mixer.Advance(0.02f);
        Assert.Equal([0f, 0f], mixer.Output.Skip(7));
    }

    [Fact]
    public void The_listener_pause_holds_a_voice_in_place_unless_it_ignores_the_pause()
    {
        var mixer = new MixingAudioBackend(Rate);
        mixer.Play(Clip("held", 0.1f, 0.2f, 0.3f, 0.4f), 1f, loop: false, ignoreListenerPause: false);
        var fx = mixer.Play(Clip("fx", 0.01f, 0.01f, 0.01f, 0.01f, 0.01f), 1f, loop: false, ignoreListenerPause: true);
        mixer.Advance(0.02f);
        AudioListener.Pause = true;
        // Output still grows by two samples during the pause, holding the effect's 0.01 alone.
        // Afterwards come 0.3 + 0.01 = 0.31 and then 0.4, as the effect's five samples are used
        // up.
        mixer.Advance(0.02f);
        AudioListener.Pause = false;
        mixer.Advance(0.02f);
        // The held clip goes on from its third sample; the effect played straight through the pause.
        Assert.Equal([0.11f, 0.21f, 0.01f, 0.01f, 0.31f, 0.4f], mixer.Output.Select(v => MathF.Round(v, 4)));
        Assert.False(mixer.IsPlaying(fx));
    }

    [Fact]
    public void A_mix_written_as_wav_reads_back_within_one_step_of_16_bits()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.123f];
        var (read, rate) = WavFile.Decode(WavFile.Encode(samples, 22050));
        Assert.Equal(22050, rate);
        Assert.Equal(samples.Length, read.Length);
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], read[i], 1f / short.MaxValue);
    }
}
