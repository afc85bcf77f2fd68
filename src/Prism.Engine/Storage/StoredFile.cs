namespace Prism.Engine.Storage;

/// <summary>What lies at a stored file's path, as far as reading it goes.</summary>
public enum StoredFileKind
{
    /// <summary>Nothing there: a first start.</summary>
    Missing,
    /// <summary>A regular file, read whole.</summary>
    Read,
    /// <summary>Something is there but cannot be read as a file: a folder, a dangling link, a pipe or device, no permission, too large.</summary>
    Unreadable,
}

/// <summary>The outcome of <see cref="StoredFile.ReadAll"/>: the bytes when read, else why not.</summary>
public readonly record struct StoredFileRead(StoredFileKind Kind, byte[]? Bytes, string? Problem);

/// <summary>
/// Reads the files the game keeps (save, preferences, assets) so that nothing found in their place can
/// stall or crash start-up. Only a regular file that holds bytes is opened: a named pipe or a device
/// reports a size of 0 and would block an open for ever, so anything empty is refused before opening.
/// </summary>
public static class StoredFile
{
    public static StoredFileRead ReadAll(string path, long maxBytes)
    {
        try
        {
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null)
                return Unreadable("it is a folder");
            var info = new FileInfo(path);
            if (!info.Exists) return new StoredFileRead(StoredFileKind.Missing, null, null);
            if (info.LinkTarget != null)
            {
                // Judge what the link points at, not the link itself.
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists)
                    return Unreadable(Directory.Exists(target?.FullName) ? "it links to a folder" : "it is a link to nothing (" + info.LinkTarget + ")");
                if (target is not FileInfo file) return Unreadable("it links to a folder");
                info = file;
            }
            if (info.Length == 0) return Unreadable("it is empty, or a pipe or device rather than a file");
            if (info.Length > maxBytes) return Unreadable($"it is {info.Length} bytes, more than {maxBytes}");
            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return new StoredFileRead(StoredFileKind.Read, bytes, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Unreadable(Reason(e));
        }
    }

    /// <summary>A short reason for a failed file operation that a player can act on, without the path.</summary>
    public static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        if (e is DirectoryNotFoundException) return "its folder cannot be created";
        if (e is FileNotFoundException) return "the file is gone";
        // On Unix an I/O failure carries the errno.
        switch (e.HResult)
        {
            case 13: return "permission denied";
            case 17: return "a file is in the way";
            case 20: return "a file is in the way";
            case 21: return "a folder is in the way";
            case 28: return "the disk is full";
            case 30: return "the folder is read-only";
            case 122: return "the disk quota is exceeded";
        }
        var text = e.Message;
        var cut = text.IndexOf(" : '", StringComparison.Ordinal);
        return (cut > 0 ? text[..cut] : text).Trim().TrimEnd('.');
    }

    /// <summary>
    /// Renames whatever lies at <paramref name="path"/> (file, link or folder) to
    /// "name{suffix}" beside it, adding "-1", "-2"... when that name is taken, and returns the new path.
    /// </summary>
    public static string MoveAside(string path, string suffix)
    {
        var target = path + suffix;
        for (var i = 1; Exists(target); i++) target = path + suffix + "-" + i;
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static StoredFileRead Unreadable(string problem) => new(StoredFileKind.Unreadable, null, problem);
}
