namespace Prism.Engine.Audio;

/// <summary>
/// A sound by resource path ("Sound/Fx/pop"), resolved to a file under one of <see cref="ResourceRoots"/>
/// with a known extension. The backend decodes it on first play.
/// </summary>
public sealed class AudioClip
{
    private static readonly string[] Extensions = [".wav", ".ogg", ".mp3", ".flac"];

    public AudioClip(string resourcePath, string filePath)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Name = Path.GetFileName(resourcePath);
    }

    /// <summary>Folders searched by <see cref="Load"/>: the assets folder beside the executable by default.</summary>
    public static List<string> ResourceRoots { get; } = [Path.Combine(AppContext.BaseDirectory, "assets")];

    public string Name { get; }
    public string ResourcePath { get; }
    public string FilePath { get; }

    /// <summary>The clip at a resource path (without extension), or null when no such file exists.</summary>
    public static AudioClip? Load(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        var relative = resourcePath.Replace('\\', '/').TrimStart('/');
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
