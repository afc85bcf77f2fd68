using Prism.Engine.Storage;

namespace Prism.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void A_crash_after_writing_the_temporary_file_leaves_the_old_file_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("data");
        AtomicFile.Write(path, "old content"u8);

        // The process dies after the temporary copy is written and before the rename.
        var temp = AtomicFile.WriteTemp(path, "new content that never landed"u8);

        Assert.Equal("old content", File.ReadAllText(path));
        Assert.Equal(folder.Path, Path.GetDirectoryName(temp));

        AtomicFile.Replace(temp, path);
        Assert.Equal("new content that never landed", File.ReadAllText(path));
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void Move_aside_keeps_the_content_under_a_utc_stamped_name_and_never_clobbers()
    {
        using var folder = new TempFolder();
        var path = folder.File("save");
        var now = new DateTime(2025, 4, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        File.WriteAllText(path, "first");
        var first = AtomicFile.MoveAside(path, now);
        File.WriteAllText(path, "second");
        var second = AtomicFile.MoveAside(path, now);

        Assert.Equal(path + ".corrupt-20250405T060708009Z", first);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }
}
