/*
 * Checks writing a file through a temporary copy and a rename, moving a damaged file aside, and
 * clearing away abandoned temporary files. The tests call WriteTemp and Replace separately to stop
 * between the two steps, as a crash would. Times are passed in, so stamps and ages do not depend
 * on when the test runs.
 */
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
        // The copy must sit beside its target, because a rename is atomic only within one file
        // system.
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
        // The same instant gives the same stamped name, which is now taken, so another must be
        // chosen or the first copy would be lost.
        var second = AtomicFile.MoveAside(path, now);

        Assert.Equal(path + ".corrupt-20250405T060708009Z", first);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void Leftovers_of_interrupted_writes_are_removed_and_nothing_else()
    {
        using var folder = new TempFolder();
        var now = DateTime.UtcNow;
        var path = folder.File("commonPlayerData");
        AtomicFile.Write(path, "kept"u8);
        // Three writes that died before their rename, one that is (as far as anyone can tell) still going on.
        string[] stale = [AtomicFile.WriteTemp(path, "a"u8), AtomicFile.WriteTemp(folder.File("preferences.json"), "b"u8), AtomicFile.WriteTemp(path, "c"u8)];
        // Age is judged from the last write time; these are one second past the limit.
        foreach (var file in stale) File.SetLastWriteTimeUtc(file, now - AtomicFile.LeftoverAge - TimeSpan.FromSeconds(1));
        var fresh = AtomicFile.WriteTemp(path, "d"u8);
        // Names the writes never make stay, however old.
        string[] foreign = [folder.File(".notes.tmp"), folder.File(".commonPlayerData.ABCDEF12.tmp"), folder.File("commonPlayerData.12345678.tmp"), folder.File(".x.1234567.tmp")];
        // Each name misses the pattern in one way: no id part, capital letters in the id, no
        // leading dot, seven characters instead of eight.
        foreach (var file in foreign)
        {
            File.WriteAllText(file, "mine");
            File.SetLastWriteTimeUtc(file, now - TimeSpan.FromDays(1));
        }

        // The three files belong to two different targets, so the whole folder is swept, not one
        // file's leftovers.
        Assert.Equal(3, AtomicFile.RemoveLeftovers(folder.Path, now));

        Assert.All(stale, f => Assert.False(File.Exists(f)));
        Assert.True(File.Exists(fresh));
        Assert.All(foreign, f => Assert.True(File.Exists(f)));
        Assert.Equal("kept", File.ReadAllText(path));
        // A folder that does not exist counts as nothing to remove and does not throw.
        Assert.Equal(0, AtomicFile.RemoveLeftovers(folder.File("missing"), now));
    }
}
