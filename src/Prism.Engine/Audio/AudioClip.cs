using System.Collections.Concurrent;

namespace Prism.Engine.Audio;

/// <summary>
/// A sound by resource path ("Sound/Fx/pop"): either samples made in memory and registered under that path
/// (<see cref="Register"/>), or a file under one of <see cref="ResourceRoots"/> with a known extension, which
/// the backend decodes on first play.
/// </summary>
public sealed class AudioClip
{
    private static readonly string[] Extensions = [".wav", ".ogg", ".mp3", ".flac"];
    private static readonly ConcurrentDictionary<string, AudioClip> Memory = new(StringComparer.Ordinal);

    public AudioClip(string resourcePath, string filePath)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Name = Path.GetFileName(resourcePath);
    }

    /// <summary>A clip of mono samples in [-1, 1] at <paramref name="sampleRate"/> samples per second.</summary>
    public AudioClip(string resourcePath, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        ResourcePath = resourcePath;
        FilePath = "memory:" + resourcePath;
        Name = Path.GetFileName(resourcePath);
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip of mono 16-bit samples at <paramref name="sampleRate"/> samples per second: the form a device plays, kept
    /// once (half a float buffer's size), which the backend hands to the device as it stands.
    /// </summary>
    public AudioClip(string resourcePath, short[] pcm, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        ResourcePath = resourcePath;
        FilePath = "memory:" + resourcePath;
        Name = Path.GetFileName(resourcePath);
        Pcm = pcm;
        SampleRate = sampleRate;
    }

    /// <summary>Mono float samples of a clip made in memory that way; null for a 16-bit clip or a file clip.</summary>
    public float[]? Samples { get; }
    /// <summary>Mono 16-bit samples of a clip made in memory that way; null for a float clip or a file clip.</summary>
    public short[]? Pcm { get; }
    public int SampleRate { get; }

    /// <summary>Whether the clip's samples are in memory (either form), not in a file.</summary>
    public bool InMemory => Samples != null || Pcm != null;

    /// <summary>How many samples a clip made in memory holds (0 for a file clip).</summary>
    public int SampleCount => Samples?.Length ?? Pcm?.Length ?? 0;

    /// <summary>Sample <paramref name="index"/> of a clip made in memory, in [-1, 1].</summary>
    public float SampleAt(int index) => Samples != null ? Samples[index] : Pcm![index] / (float)short.MaxValue;

    /// <summary>The samples of a clip made in memory as 16-bit PCM: the clip's own array when it is kept so.</summary>
    public short[] ToPcm()
    {
        if (Pcm != null) return Pcm;
        if (Samples == null) throw new InvalidOperationException($"{ResourcePath} is a file clip.");
        return ToPcm(Samples);
    }

    /// <summary>
    /// A clip of mono samples in [-1, 1] kept as the 16-bit samples a device plays (the float buffer is not held).
    /// </summary>
    public static AudioClip FromSamples(string resourcePath, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(resourcePath, ToPcm(samples), sampleRate);
    }

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = WavFile.Pcm16(samples[i]);
        return pcm;
    }

    /// <summary>Seconds of a clip made in memory (0 for a file clip, whose length only its decoder knows).</summary>
    public float Duration => SampleCount / (float)SampleRate;

    /// <summary>
    /// Makes <paramref name="clip"/> the answer of <see cref="Load"/> for its resource path, ahead of any file.
    /// Registering the same path again replaces the clip.
    /// </summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Memory[Normalise(clip.ResourcePath)] = clip;
    }

    private static string Normalise(string resourcePath) => resourcePath.Replace('\\', '/').TrimStart('/');

    /// <summary>Folders searched by <see cref="Load"/>: the assets folder beside the executable by default.</summary>
    public static List<string> ResourceRoots { get; } = [Path.Combine(AppContext.BaseDirectory, "assets")];

    public string Name { get; }
    public string ResourcePath { get; }
    public string FilePath { get; }

    /// <summary>The clip at a resource path (without extension), or null when none is registered and no such file exists.</summary>
    public static AudioClip? Load(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        var relative = Normalise(resourcePath);
        if (Memory.TryGetValue(relative, out var made)) return made;
        foreach (var root in ResourceRoots)
        {
            var stem = Path.Combine(root, relative);
            if (Path.HasExtension(stem) && File.Exists(stem)) return new AudioClip(resourcePath, stem);
            foreach (var ext in Extensions)
                if (File.Exists(stem + ext)) return new AudioClip(resourcePath, stem + ext);
        }
        return null;
    }

    public override string ToString() => ResourcePath;
}
