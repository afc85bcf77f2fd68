namespace Prism.Testing;

/// <summary>A fresh folder under the system temp folder, deleted with everything in it on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "prism-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Puts something at <paramref name="path"/> that is not a readable file: "folder", "dangling link",
    /// "pipe" (a named pipe, which blocks whoever opens it for reading), "empty", "link to pipe" or
    /// "no permission" (mode 000; root reads it all the same).
    /// </summary>
    public static void MakeUnreadable(string path, string kind)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "dangling link": System.IO.File.CreateSymbolicLink(path, path + ".gone"); break;
            case "pipe": MakeFifo(path); break;
            case "link to pipe": MakeFifo(path + ".pipe"); System.IO.File.CreateSymbolicLink(path, path + ".pipe"); break;
            case "empty": System.IO.File.WriteAllBytes(path, []); break;
            case "no permission":
                System.IO.File.WriteAllText(path, "{}");
                if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    private static void MakeFifo(string path)
    {
        if (mkfifo(path, 0x1B6) != 0) throw new IOException("mkfifo failed for " + path);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
