/*
 * Runs the game as child processes against one temporary data folder to show how its lock works
 * between processes. One test holds the lock in the test process itself and compares folder
 * snapshots taken before and after a refused run. The other lets a first game hold the folder,
 * sees a second refused, kills the first with a signal and checks that a third starts. Exit codes
 * come from GameProcess.WaitForExit, which gives -1 after a timeout, so a hung game fails the
 * comparison.
 */
using Prism.Engine.Storage;
using Prism.Game.Tests.Support;

namespace Prism.Game.Tests.Desktop;

/// <summary>One game per data folder, between real processes: the second is turned away, a killed one leaves no lock.</summary>
public sealed class DataFolderLockTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const string LevelUp = "STAGE: Enter GameStart";

    private static string Refusal(string folder) =>
        $"Another game is already running on the data folder {folder}; close it first, or give another --data-dir.";

    // Every entry with its size, time and content (the held lock file cannot be opened, and holds nothing):
    // "nothing written" is checked against all of it.
    private static string[] Snapshot(string folder) => Directory.EnumerateFileSystemEntries(folder).Order()
        .Select(p => $"{Path.GetFileName(p)} {new FileInfo(p).Length} {File.GetLastWriteTimeUtc(p):O} " +
                     (Path.GetFileName(p) == DataFolderLock.FileName ? "" : Convert.ToBase64String(File.ReadAllBytes(p))))
        .ToArray();

    [LinuxFact]
    public void A_game_on_a_folder_another_process_holds_says_so_in_one_line_exits_5_and_writes_nothing()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("commonPlayerData"), "{\"not\": \"read\"}");
        File.WriteAllText(folder.File(".commonPlayerData.0123abcd.tmp"), "{\"half");
        // Taken in the test process, so the child meets a lock that another process holds; held
        // keeps it until the test ends.
        var (outcome, held, _) = DataFolderLock.Take(folder.Path);
        using var _ = held;
        Assert.Equal(DataFolderLock.Outcome.Taken, outcome);
        // Taken after the lock, so the lock file is in both snapshots and does not count as a
        // difference.
        var before = Snapshot(folder.Path);

        using var game = GameProcess.Start(new Dictionary<string, string?>(), "--headless", "--frames", "30", "--data-dir", folder.Path);

        Assert.True(game.WaitForExit(Patience) == 5, $"exit code\n{game.Stdout}{game.Stderr}");
        Assert.Equal(Refusal(folder.Path), game.Stderr.TrimEnd());
        Assert.Equal("", game.Stdout);
        Assert.Equal(before, Snapshot(folder.Path));
    }

    [LinuxFact]
    public void A_second_game_is_turned_away_and_once_the_first_is_killed_the_next_one_runs_and_clears_its_leftovers()
    {
        using var folder = new TempFolder();
        // The huge frame count keeps this game running until it is killed; waiting for LevelUp
        // below stops the second game from racing it to the lock.
        using var first = GameProcess.Start(new Dictionary<string, string?>(), "--headless", "--frames", "100000000", "--data-dir", folder.Path);
        Assert.True(first.WaitForOutput(LevelUp, Patience), $"the level never came up\n{first.Stdout}{first.Stderr}");

        using (var second = GameProcess.Start(new Dictionary<string, string?>(), "--headless", "--frames", "30", "--data-dir", folder.Path))
        {
            Assert.True(second.WaitForExit(Patience) == 5, $"second game: exit code\n{second.Stdout}{second.Stderr}");
            Assert.Equal(Refusal(folder.Path), second.Stderr.TrimEnd());
        }

        first.Signal(9);
        // An end by signal 9 is reported as 128 + 9 = 137. A process cannot handle that signal, so
        // the game had no chance to clean up.
        Assert.Equal(137, first.WaitForExit(Patience));
        // A write the killed game left a moment ago: young, and still nobody else's.
        var leftover = folder.File(".commonPlayerData.89abcdef.tmp");
        File.WriteAllText(leftover, "{\"half");

        using var third = GameProcess.Start(new Dictionary<string, string?>(), "--headless", "--frames", "30", "--data-dir", folder.Path);
        Assert.True(third.WaitForExit(Patience) == 0, $"after the kill: exit code\n{third.Stdout}{third.Stderr}");
        Assert.False(File.Exists(leftover));
        // The first and third runs each counted a start, giving 2; had the refused second run
        // counted as well, this would be 3.
        Assert.Contains("\"GameStartCount\":2", File.ReadAllText(folder.File("preferences.json")));
    }
}
