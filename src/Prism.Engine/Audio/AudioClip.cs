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

    /// <summary>Mono samples of a clip made in memory; null for a clip backed by a file.</summary>
    public float[]? Samples { get; }
    public int SampleRate { get; }

    /// <summary>Seconds of a clip made in memory (0 for a file clip, whose length only its decoder knows).</summary>
    public float Duration => Samples == null ? 0f : Samples.Length / (float)SampleRate;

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
