using System.Text;
using Prism.Engine;
using Prism.Engine.Storage;
using Prism.Kit.Util;

namespace Prism.Kit.Storage;

/// <summary>
/// File helpers of the stores. Writing and deleting never raise: a failure is written to the error log
/// as its own message and the call returns (false where it returns anything).
/// </summary>
public static class FileHandling
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes <paramref name="contents"/> as the whole file in UTF-8 without a byte-order mark, creating the
    /// folder if needed. The text goes to a temporary sibling first and then replaces the file in one
    /// rename, so a crash in the middle of a save never leaves a torn file. True when written.
    /// </summary>
    public static bool CreateDirectoryIfDoesntExistAndWriteAllText(string filename, string contents)
    {
        var failure = TryWriteAllText(filename, contents);
        if (failure == null) return true;
        Log.Error(failure.Message);
        return false;
    }

    /// <summary>
    /// <see cref="CreateDirectoryIfDoesntExistAndWriteAllText"/> for callers that report the failure
    /// themselves: null when written, else the failure (nothing is logged).
    /// </summary>
    public static Exception? TryWriteAllText(string filename, string contents)
    {
        byte[] utf8;
        try
        {
            utf8 = Utf8NoBom.GetBytes(contents);
        }
        catch (Exception e)
        {
            return e;
        }
        return TryWriteAllBytes(filename, utf8);
    }

    /// <summary>
    /// <see cref="TryWriteAllText"/> for text already encoded as UTF-8 without a byte-order mark: null when
    /// written, else the failure (nothing is logged).
    /// </summary>
    public static Exception? TryWriteAllBytes(string filename, ReadOnlySpan<byte> utf8)
    {
        try
        {
            CreateDirectoryIfDoesntExist(filename);
            AtomicFile.Write(filename, utf8);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    /// <summary>
    /// Writes the first <see cref="DataPool.Position"/> bytes of the pool's buffer as the whole file, opened
    /// exclusively and truncated, creating the folder if needed. The data is flushed to the disk before
    /// the file is closed, so a rename that follows never exposes unwritten bytes. True when written.
    /// </summary>
    public static bool CreateDirectoryIfDoesntExistAndWriteBytes(string filename, DataPool dataPool)
    {
        try
        {
            CreateDirectoryIfDoesntExist(filename);
            using var stream = new FileStream(filename, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(dataPool.Buffer, 0, dataPool.Position);
            stream.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>Moves <paramref name="filePath"/> to <paramref name="destinationPath"/> if it exists; failures are raised.</summary>
    public static void RenameIfExists(string filePath, string destinationPath)
    {
        if (File.Exists(filePath)) File.Move(filePath, destinationPath);
    }

    /// <summary>Deletes the file if it exists. True when no file is left behind.</summary>
    public static bool DeleteIfExists(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    private static void CreateDirectoryIfDoesntExist(string fileName)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(fileName));
        if (!string.IsNullOrEmpty(directory) && !Directory.Exists(directory)) Directory.CreateDirectory(directory);
    }
}
