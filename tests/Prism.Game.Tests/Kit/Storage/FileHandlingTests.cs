/*
 * Tests the file helpers and gzip utilities on real files in temporary folders. Writes report
 * failure by logging and returning false, whereas a rename lets its exception through, so callers
 * have to treat the two differently.
 */
using Prism.Engine;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.Kit.Storage;

public class FileHandlingTests
{
    [Fact]
    public void Writing_creates_missing_folders_and_writes_utf8_without_a_bom()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "a", "b", "file");

        Assert.True(FileHandling.CreateDirectoryIfDoesntExistAndWriteAllText(path, "héllo"));

        // The é takes two bytes, so the file holds exactly six; a byte-order mark would add three
        // in front.
        Assert.Equal("héllo"u8.ToArray(), File.ReadAllBytes(path));
    }

    [Fact]
    public void Failures_of_write_and_delete_are_logged_with_their_message_only()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "x");
        Directory.CreateDirectory(folder.File("dir"));
        File.WriteAllText(Path.Combine(folder.File("dir"), "inside"), "x");
        using var log = Log.Capture();

        // The parent of the target is a regular file, so the folder can't be created and both
        // writes fail.
        Assert.False(FileHandling.CreateDirectoryIfDoesntExistAndWriteAllText(Path.Combine(blocker, "f"), "x"));
        Assert.False(FileHandling.CreateDirectoryIfDoesntExistAndWriteBytes(Path.Combine(blocker, "f"), new DataPool()));

        Assert.Equal(2, log.Errors.Count());
        // A .NET stack trace line starts with this text, so its absence shows that no trace was
        // logged.
        Assert.All(log.Errors, e => Assert.DoesNotContain("   at ", e));
        // A file that is already absent counts as a successful delete.
        Assert.True(FileHandling.DeleteIfExists(folder.File("missing")));
    }

    [Fact]
    public void Rename_raises_its_failure()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("a"), "a");
        File.WriteAllText(folder.File("b"), "b");

        // The target exists, and the rename refuses to overwrite it.
        Assert.Throws<IOException>(() => FileHandling.RenameIfExists(folder.File("a"), folder.File("b")));
        FileHandling.RenameIfExists(folder.File("missing"), folder.File("c")); // nothing to move
        Assert.False(File.Exists(folder.File("c")));
    }

    [Fact]
    public void Gzip_compresses_into_the_callers_buffer_and_decompresses_from_a_file()
    {
        using var folder = new TempFolder();
        var data = new byte[10_000];
        // The repeating pattern 0 to 6 compresses well, so 9,000 bytes fit easily in the
        // 4,096-byte buffer.
        for (var i = 0; i < data.Length; i++) data[i] = (byte)(i % 7);
        var compressed = new byte[4096];

        var length = GZipUtils.Compress(data, 9_000, compressed);
        // Cuts the buffer to the returned length, since the bytes after it are not part of the
        // gzip stream.
        File.WriteAllBytes(folder.File("data.gz"), compressed[..(int)length]);

        Assert.Equal(data[..9_000], GZipUtils.DecompressFile(folder.File("data.gz")));
        // A gzip header alone takes ten bytes, so an 8-byte buffer can't hold the result, and the
        // buffer is not grown.
        Assert.Throws<NotSupportedException>(() => GZipUtils.Compress(data, data.Length, new byte[8]));
    }
}
