using Raylib_cs;
using static Raylib_cs.Raylib;
using Prism.Engine.Audio;

namespace Prism.Engine.Raylib;

/// <summary>
/// A looping clip made in memory, fed to the device as a stream: the samples wrap from the end straight to the
/// start inside one buffer, so the loop has no seam (a sound restarted by the frame loop would leave a gap of
/// up to a frame and click).
/// </summary>
internal sealed unsafe class RaylibLoopStream : IDisposable
{
    private const int ChunkFrames = 4096;

    private readonly short[] _pcm;
    private readonly short[] _chunk = new short[ChunkFrames];
    private readonly AudioStream _stream;
    private int _position;

    public RaylibLoopStream(short[] pcm, int sampleRate, float volume)
    {
        _pcm = pcm;
        SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = LoadAudioStream((uint)sampleRate, 16, 1);
        SetAudioStreamVolume(_stream, volume);
    }

    public bool IgnorePause { get; set; }
    public bool Held { get; private set; }

    public void Play()
    {
        Feed();
        PlayAudioStream(_stream);
    }

    public void SetVolume(float volume) => SetAudioStreamVolume(_stream, volume);

    public void Hold(bool hold)
    {
        if (hold == Held) return;
        Held = hold;
        if (hold) PauseAudioStream(_stream);
        else ResumeAudioStream(_stream);
    }

    /// <summary>Refills every buffer the device has played through; called once a frame.</summary>
    public void Feed()
    {
        if (_pcm.Length == 0) return;
        while (IsAudioStreamProcessed(_stream))
        {
            for (var i = 0; i < ChunkFrames; i++)
            {
                _chunk[i] = _pcm[_position];
                if (++_position == _pcm.Length) _position = 0;
            }
            fixed (short* data = _chunk) UpdateAudioStream(_stream, data, ChunkFrames);
        }
    }

    public void Dispose()
    {
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
    }
}
