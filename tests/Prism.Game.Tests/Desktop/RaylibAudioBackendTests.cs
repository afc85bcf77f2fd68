using Prism.Engine.Audio;
using Prism.Engine.Raylib;
using Raylib_cs;

namespace Prism.Game.Tests.Desktop;

public sealed unsafe class RaylibAudioBackendTests
{
    // A clip made in code reaches the device as a wave over its own 16-bit samples: that wave must be the one raylib
    // itself reads from the WAV file of those samples, or the clip plays as noise, at the wrong speed, or not at all.
    [Fact]
    public void A_clip_s_wave_is_the_one_raylib_reads_from_its_wav_file()
    {
        short[] pcm = [0, 1200, -32767, 32767, -5, 77, 0, -1];
        var file = WavFile.Encode(pcm.Select(p => p / (float)short.MaxValue).ToArray(), 22050);
        var read = Raylib.LoadWaveFromMemory(".wav", file);
        try
        {
            fixed (short* data = pcm)
            {
                var made = RaylibAudioBackend.MonoWave(data, pcm.Length, 22050);
                Assert.Equal((read.SampleCount, read.SampleRate, read.SampleSize, read.Channels), (made.SampleCount, made.SampleRate, made.SampleSize, made.Channels));
                Assert.Equal(new ReadOnlySpan<short>(read.Data, pcm.Length).ToArray(), new ReadOnlySpan<short>(made.Data, pcm.Length).ToArray());
            }
        }
        finally
        {
            Raylib.UnloadWave(read);
        }
    }
}
