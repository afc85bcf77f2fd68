/*
 * Checks a store of integers, floats and strings that is kept in one JSON file. Changes stay in
 * memory until Save or Dispose writes them, so most tests close one store and open a second on the
 * same path to see what reached the disk. A file that cannot be read is renamed out of the way and
 * the store starts empty. A write that fails is reported by the log, by the SaveFailed event and
 * by Save returning false, not by an exception.
 */
using Prism.Engine.Storage;

namespace Prism.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Slots_survive_a_save_and_reopen_and_stay_apart_by_type()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        // The block disposes this store before the second one opens the same file.
        using (var store = new PreferenceStore(path, flushAtExit: false))
        {
            store.SetInt("count", 7);
            store.SetFloat("volume", 0.35f);
            store.SetString("name", "Ada \"Ascent\" ünïcode");
            store.SetInt("replaced", 3);
            store.SetString("replaced", "now text");
            // JSON has no number for NaN, so the value needs some other form in the file to come
            // back.
            store.SetFloat("nan", float.NaN);
            store.Save();
        }

        using var reopened = new PreferenceStore(path, flushAtExit: false);
        Assert.Equal(7, reopened.GetInt("count"));
        Assert.Equal(0.35f, reopened.GetFloat("volume"));
        Assert.Equal("Ada \"Ascent\" ünïcode", reopened.GetString("name"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        // One slot per key: the text replaced the integer.
        Assert.Equal("now text", reopened.GetString("replaced"));
        // Getting 3 here would mean the old integer had outlived the text that replaced it.
        Assert.Equal(-1, reopened.GetInt("replaced", -1));
        // Reading a slot the key does not hold gives the caller's default.
        Assert.Equal(-1, reopened.GetInt("volume", -1));
        Assert.False(reopened.HasKey("missing"));
    }

    [Fact]
    public void Changes_reach_the_file_only_on_save_or_dispose()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        // Not a using declaration, because disposing is the step under test and happens halfway
        // through.
        var store = new PreferenceStore(path, flushAtExit: false);
        store.SetInt("a", 1);
        Assert.False(File.Exists(path));

        store.Dispose();
        using var reopened = new PreferenceStore(path, flushAtExit: false);
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void Delete_key_and_delete_all_are_saved()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        using (var store = new PreferenceStore(path, flushAtExit: false))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetString("c", "x");
            store.Save();
            // The key is already on disk from the first save, so the second save has to take it
            // out of the file.
            store.DeleteKey("a");
            store.Save();
        }
        using (var store = new PreferenceStore(path, flushAtExit: false))
        {
            Assert.False(store.HasKey("a"));
            Assert.True(store.HasKey("b"));
            store.DeleteAll();
            store.Save();
        }
        using var last = new PreferenceStore(path, flushAtExit: false);
        Assert.False(last.HasKey("b"));
        Assert.False(last.HasKey("c"));
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_behind()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        using var store = new PreferenceStore(path, flushAtExit: false);
        store.SetInt("a", 1);
        store.Save();
        // The first save creates the file and this one replaces it; neither route may leave its
        // temporary copy.
        store.SetInt("a", 2);
        store.Save();

        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// Reading is all or nothing: one fault rejects the whole file instead of keeping the good
    /// parts. For example, {"ints":{"a":1},"strings":{}} holds a valid "a", but the "floats"
    /// section is missing, so the key must not be found. A key held under two types, a repeated key
    /// and an unknown section are refused likewise.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("{\"ints\":{\"a\":1},\"floats\":{\"a\":2}}")]
    [InlineData("null")]
    [InlineData("{\"ints\":{\"a\":1},\"floats\":{},\"strings\":{},\"extra\":{}}")]
    [InlineData("{\"ints\":{\"a\":1},\"strings\":{}}")]
    [InlineData("{\"ints\":{\"a\":1,\"a\":2},\"floats\":{},\"strings\":{}}")]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        File.WriteAllText(path, content);

        // Capturing starts before the store is built, because the constructor is what reads the
        // file and logs the error.
        using var log = Log.Capture();
        using var store = new PreferenceStore(path, flushAtExit: false);

        Assert.False(store.HasKey("a"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(path));
        Assert.Contains(log.Errors, e => e.Contains(path) && e.Contains(aside));

        // The player's old file is never overwritten by the fresh store.
        store.SetInt("a", 5);
        // Moving the bad file aside freed the path, so this save creates a new file there.
        store.Save();
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("dangling link")]
    [InlineData("pipe")]
    [InlineData("link to pipe")]
    [InlineData("no permission")]
    public void Something_unreadable_in_place_of_the_file_is_moved_aside_without_waiting(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        // Opening a pipe that has no writer can block for good, so the store has to notice what it
        // is facing before it reads.
        TempFolder.MakeUnreadable(path, kind);
        using var log = Log.Capture();

        using (var store = new PreferenceStore(path, flushAtExit: false))
        {
            Assert.False(store.HasKey("a"));
            // There is no Save call: Dispose writes the value, and the reopened store finding 5
            // shows that the path became usable again.
            store.SetInt("a", 5);
        }

        // Looks for entries of any kind, since what was moved may be a folder and not a file.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "prefs.json.corrupt-*"));
        Assert.Contains(log.Errors, e => e.StartsWith("[PreferenceStore] Cannot read " + path, StringComparison.Ordinal));
        using var reopened = new PreferenceStore(path, flushAtExit: false);
        Assert.Equal(5, reopened.GetInt("a"));
    }

    [Fact]
    public void A_failed_write_is_logged_and_not_raised()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        using var log = Log.Capture();
        // The parent "folder" is a regular file, so no file can ever be created at this path.
        using var store = new PreferenceStore(Path.Combine(blocker, "prefs.json"), flushAtExit: false);
        store.SetInt("a", 1);
        var reported = new List<string>();
        store.SaveFailed += (operation, path, reason) => reported.Add(operation + " " + path + ": " + reason);

        Assert.False(store.Save());

        // Exactly one error is expected, so opening the store on this path must log nothing
        // itself.
        var error = Assert.Single(log.Errors);
        Assert.Equal("[PreferenceStore] Save " + store.FilePath + " failed: a file is in the way", error);
        Assert.Equal("Save " + store.FilePath + ": a file is in the way", Assert.Single(reported));
    }
}
