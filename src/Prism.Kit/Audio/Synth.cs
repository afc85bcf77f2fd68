namespace Prism.Kit.Audio;

/// <summary>Oscillator shapes of <see cref="Synth"/>.</summary>
public enum SynthWave
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// Attack-decay-sustain-release in seconds; <see cref="Sustain"/> is the level held after the decay, and the
/// release starts when the note's length is up (so a note sounds for its length plus the release).
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant attack, then an exponential-looking fall over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    public float At(float t, float length)
    {
        if (t < 0) return 0f;
        float level;
        if (t < Attack) level = Attack <= 0 ? 1f : t / Attack;
        else if (t < Attack + Decay) level = 1f - (1f - Sustain) * Curve((t - Attack) / Decay);
        else level = Sustain;
        if (t >= length)
        {
            var held = length < Attack + Decay ? At(length, float.MaxValue) : Sustain;
            if (Release <= 0) return 0f;
            var r = (t - length) / Release;
            return r >= 1f ? 0f : held * (1f - r) * (1f - r);
        }
        return level;
    }

    // Faster at first, like a real decay, but reaching zero exactly.
    private static float Curve(float x) => 1f - (1f - x) * (1f - x);

    public float Tail => Release;
}

/// <summary>
/// A few building blocks for sounds made in code: oscillators with a pitch glide, noise, an envelope, a
/// one-pole filter, and a normaliser. Everything writes into a mono float buffer at one sample rate; a
/// buffer marked as a loop wraps what rings past its end to its start, so the loop has no seam.
/// </summary>
public sealed class Synth
{
    private uint _noise;

    public Synth(int sampleRate, float seconds, bool loop = false, uint seed = 0x9E3779B9)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Loop = loop;
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public bool Loop { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Oscillator(SynthWave wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            SynthWave.Sine => (float)Math.Sin(p * 2 * Math.PI),
            SynthWave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            SynthWave.Square => p < 0.5 ? 1f : -1f,
            _ => (float)(2 * p - 1),
        };
    }

    /// <summary>A note from <paramref name="start"/> for <paramref name="length"/> seconds (plus release), gliding from <paramref name="hz"/> to <paramref name="toHz"/>.</summary>
    public Synth Tone(float start, float length, float hz, float amplitude, SynthWave wave, Envelope envelope, float? toHz = null, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var end = toHz ?? hz;
        var total = length + envelope.Tail;
        var count = (int)(total * SampleRate);
        var first = (int)(start * SampleRate);
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var k = Math.Clamp(t / MathF.Max(length, 1e-4f), 0f, 1f);
            // A glide is even in pitch, not in hertz, as a listener hears it.
            var f = hz * MathF.Pow(end / hz, k);
            if (vibratoDepth > 0) f *= 1f + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * t);
            phase += f / SampleRate;
            Add(first + i, Oscillator(wave, phase) * amplitude * envelope.At(t, length));
        }
        return this;
    }

    /// <summary>A bell: a few inharmonic partials, the higher ones dying sooner.</summary>
    public Synth Bell(float start, float hz, float amplitude, float decay)
    {
        Tone(start, 0.001f, hz, amplitude, SynthWave.Sine, new Envelope(0.001f, 0f, 1f, decay));
        Tone(start, 0.001f, hz * 2.76f, amplitude * 0.45f, SynthWave.Sine, new Envelope(0.001f, 0f, 1f, decay * 0.5f));
        Tone(start, 0.001f, hz * 5.4f, amplitude * 0.2f, SynthWave.Sine, new Envelope(0.001f, 0f, 1f, decay * 0.25f));
        return this;
    }

    /// <summary>White noise through a one-pole low-pass at <paramref name="cutoffHz"/> (and a high-pass at <paramref name="highPassHz"/>, if given).</summary>
    public Synth Noise(float start, float length, float amplitude, Envelope envelope, float cutoffHz, float highPassHz = 0f)
    {
        var count = (int)((length + envelope.Tail) * SampleRate);
        var first = (int)(start * SampleRate);
        var a = OnePole(cutoffHz);
        var h = highPassHz > 0 ? OnePole(highPassHz) : 0f;
        float low = 0, slow = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            low += a * (NextNoise() - low);
            var v = low;
            if (h > 0)
            {
                slow += h * (v - slow);
                v -= slow;
            }
            Add(first + i, v * amplitude * envelope.At(t, length));
        }
        return this;
    }

    /// <summary>Softens the whole buffer with a one-pole low-pass.</summary>
    public Synth LowPass(float cutoffHz)
    {
        var a = OnePole(cutoffHz);
        // A loop starts from where its end left the filter, so the seam stays smooth.
        var y = Loop ? Samples[^1] : 0f;
        for (var i = 0; i < Samples.Length; i++)
        {
            y += a * (Samples[i] - y);
            Samples[i] = y;
        }
        return this;
    }

    /// <summary>Scales the buffer so its largest magnitude is <paramref name="peak"/>.</summary>
    public Synth Normalize(float peak)
    {
        var max = 0f;
        foreach (var v in Samples) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0) return this;
        var k = peak / max;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>Short fades at both ends of a one-shot so it starts and stops without a click.</summary>
    public Synth Declick(float seconds = 0.004f)
    {
        var n = Math.Min((int)(seconds * SampleRate), Samples.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            Samples[i] *= k;
            Samples[^(i + 1)] *= k;
        }
        return this;
    }

    private float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(cutoffHz, 1f) / SampleRate);

    private void Add(int index, float value)
    {
        if (index < 0) return;
        if (index >= Samples.Length)
        {
            if (!Loop) return;
            index %= Samples.Length;
        }
        Samples[index] += value;
    }

    // xorshift32: the same seed gives the same sound on every machine.
    private float NextNoise()
    {
        var x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
