using System.Globalization;

namespace Prism.Engine.Storage;

/// <summary>
/// Writes that never leave a torn file: the bytes go to a temporary file in the same folder, are flushed
/// to the disk, and then replace the target in one rename. A crash at any point leaves either the old
/// file or the new one, never half of either. Also moves unreadable files aside so they are never
/// overwritten by a fresh default.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> as the whole content of <paramref name="path"/>, atomically.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = WriteTemp(path, bytes);
        Replace(temp, path);
    }

    /// <summary>
    /// First half of <see cref="Write"/>: writes and flushes a temporary sibling of <paramref name="path"/>
    /// and returns its path. The target is not touched until <see cref="Replace"/>.
    /// </summary>
    public static string WriteTemp(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        return temp;
    }

    /// <summary>Second half of <see cref="Write"/>: renames the temporary file over the target.</summary>
    public static void Replace(string tempPath, string path)
    {
        try
        {
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>
    /// Renames an unreadable file (or whatever lies in its place: a folder, a link) to
    /// "name.corrupt-yyyyMMddTHHmmssfffZ" (UTC) beside it and returns the new path, so the player's data
    /// can still be recovered by hand.
    /// </summary>
    public static string MoveAside(string path, DateTime? utcNow = null) =>
        StoredFile.MoveAside(path, ".corrupt-" + Stamp(utcNow ?? DateTime.UtcNow));

    /// <summary>The UTC time stamp used in the names of files kept aside: yyyyMMddTHHmmssfffZ.</summary>
    public static string Stamp(DateTime utc) =>
        (utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc).ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
