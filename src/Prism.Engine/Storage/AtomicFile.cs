using System.Globalization;

namespace Prism.Engine.Storage;

/// <summary>
/// Writes that never leave a torn file: the bytes go to a temporary file in the same folder, are flushed
/// to the disk, and then replace the target in one rename, which is made durable by syncing the folder. A crash
/// at any point leaves either the old file or the new one, never half of either. Also moves unreadable files aside so they are never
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
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..TempStampLength] + TempSuffix);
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

    /// <summary>
    /// Deletes the temporary files that writes interrupted by a crash or a kill left in <paramref name="folder"/>
    /// (only names <see cref="WriteTemp"/> makes), whatever their age. Call it only while holding the folder's
    /// <see cref="DataFolderLock"/>: then no other game can be in the middle of a write there. Returns how many
    /// went; failures are skipped.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        var removed = 0;
        try
        {
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles(".*.tmp"))
            {
                if (!IsTempName(file.Name)) continue;
                try
                {
                    file.Delete();
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    // A temporary sibling is named "." + target name + "." + a stamp of lower-case hex digits + ".tmp".
    private const int TempStampLength = 8;
    private const string TempSuffix = ".tmp";

    private static bool IsTempName(string name)
    {
        const int tail = 1 + TempStampLength + 4;
        if (name.Length < 1 + 1 + tail || name[0] != '.' || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        var stamp = name.AsSpan(name.Length - tail, tail);
        if (stamp[0] != '.') return false;
        foreach (var c in stamp[1..(1 + TempStampLength)])
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>
    /// Second half of <see cref="Write"/>: renames the temporary file over the target, then syncs the folder so
    /// the new name itself is on the disk (on ext4 and the like a power cut could otherwise bring back the old file).
    /// </summary>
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
        UnixFiles.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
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
