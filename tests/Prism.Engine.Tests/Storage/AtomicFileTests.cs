/*
 * Runs the storage helpers against real temporary folders: the atomic write, moving a file aside,
 * clearing up after interrupted writes, and the data folder lock. AtomicFile.Write is tested
 * beside WriteTemp and Replace, so a test can stop between the two steps and see the disk as a
 * killed process would leave it. Every test makes its own TempFolder, so the tests share no files.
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
        // The temporary copy has to lie in the target's own folder, because a rename can replace a
        // file in one step only within one volume.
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
        // Same path and same instant, so the stamped name is already taken: the second call has to
        // find another name instead of overwriting the first file.
        var second = AtomicFile.MoveAside(path, now);

        // The stamp runs down to milliseconds: 06:07:08 and 9 ms become 060708009.
        Assert.Equal(path + ".corrupt-20250405T060708009Z", first);
        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void Leftovers_of_interrupted_writes_are_removed_whatever_their_age_and_nothing_else()
    {
        using var folder = new TempFolder();
        var path = folder.File("commonPlayerData");
        AtomicFile.Write(path, "kept"u8);
        // Writes that died before their rename: two long ago, two a moment ago (a relaunch right after a kill).
        string[] left = [AtomicFile.WriteTemp(path, "a"u8), AtomicFile.WriteTemp(folder.File("preferences.json"), "b"u8),
            AtomicFile.WriteTemp(path, "c"u8), AtomicFile.WriteTemp(path, "d"u8)];
        // Only the first two are backdated by a day, so a clean-up that looked at age would miss
        // one pair or the other.
        foreach (var file in left[..2]) File.SetLastWriteTimeUtc(file, DateTime.UtcNow - TimeSpan.FromDays(1));
        // Names the writes never make stay.
        string[] foreign = [folder.File(".notes.tmp"), folder.File(".commonPlayerData.ABCDEF12.tmp"), folder.File("commonPlayerData.12345678.tmp"), folder.File(".x.1234567.tmp")];
        // The near misses are a name with no middle part, one in upper-case letters, one without
        // the leading dot and one with seven characters instead of eight.
        foreach (var file in foreign) File.WriteAllText(file, "mine");

        Assert.Equal(4, AtomicFile.RemoveLeftovers(folder.Path));

        Assert.All(left, f => Assert.False(File.Exists(f)));
        Assert.All(foreign, f => Assert.True(File.Exists(f)));
        Assert.Equal("kept", File.ReadAllText(path));
        // A folder that does not exist counts as nothing to remove, not as an error.
        Assert.Equal(0, AtomicFile.RemoveLeftovers(folder.File("missing")));
    }
}

public class DataFolderLockTests
{
    [Fact]
    public void The_lock_is_exclusive_until_released_and_creates_a_missing_folder()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");

        var (first, held, _) = DataFolderLock.Take(data);
        // Taken while the first handle is still held: the call returns Busy and a null handle
        // instead of waiting.
        var (second, none, _) = DataFolderLock.Take(data);
        held!.Dispose();
        var (third, again, _) = DataFolderLock.Take(data);
        again!.Dispose();

        Assert.Equal((DataFolderLock.Outcome.Taken, DataFolderLock.Outcome.Busy, DataFolderLock.Outcome.Taken), (first, second, third));
        Assert.Null(none);
        // The lock file outlives its release, so finding it on disk does not mean that the folder
        // is in use.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_not_a_lock_held_elsewhere()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "");

        // The parent is a regular file, so no folder can be made below it. The caller gets
        // Unavailable with a problem to report, which keeps this case apart from Busy.
        var (outcome, held, problem) = DataFolderLock.Take(Path.Combine(folder.File("blocker"), "data"));

        Assert.Equal(DataFolderLock.Outcome.Unavailable, outcome);
        Assert.Null(held);
        Assert.NotNull(problem);
    }
}
