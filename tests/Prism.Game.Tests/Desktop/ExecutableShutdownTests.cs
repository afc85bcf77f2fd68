/*
 * Starts the game through GameProcess in a fresh temporary folder, ends or obstructs the run, then
 * judges it by exit code, output and files. The headless cases send signals either once the level
 * is up or during start-up; the window cases run on a display from XDisplay and are closed or
 * signalled early. Each test waits for a known point before it acts and for the exit before it
 * reads files, so the files are read only when the game is done writing.
 */
using System.Text.Json;
using Prism.Engine.Raylib;
using Prism.Game.App.Composition;
using Prism.Game.Tests.Support;

namespace Prism.Game.Tests.Desktop;

/// <summary>
/// The executable under bad conditions, as a child process: no display, stop signals, a window closed before
/// its screenshot. Checked by the exit code, the lines on stderr and the files on disk afterwards.
/// </summary>
public sealed class ExecutableShutdownTests
{
    /// <summary>
    /// Limit for each single wait, not for a whole test. WaitForExit kills a run that exceeds it
    /// and returns -1, which no case here expects.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const string LevelUp = "STAGE: Enter GameStart";

    /// <summary>
    /// Columns are case name, DISPLAY and WAYLAND_DISPLAY. GameProcess.Start removes a variable
    /// whose value is null, so the child does not inherit the session's own display.
    /// </summary>
    public static TheoryData<string, string?, string?> NoDisplays => new()
    {
        { "nothing set", null, null },
        { "Wayland only (the window needs X)", null, "wayland-0" },
        { "an X display nobody serves", UnusedDisplay(), null },
    };

    [LinuxTheory]
    [MemberData(nameof(NoDisplays))]
    public void Without_a_display_the_window_run_says_so_in_one_line_and_exits_1_touching_nothing(string name, string? display, string? wayland)
    {
        using var folder = new TempFolder();
        // A subfolder that does not exist yet, so its absence after the run shows that the game
        // stopped before creating its data folder.
        var data = Path.Combine(folder.Path, "data");
        using var game = GameProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland },
            "--frames", "10", "--data-dir", data);

        Assert.True(game.WaitForExit(Patience) == 1, $"{name}: exit code\n{game.Stdout}{game.Stderr}");
        Assert.Equal(DisplayCheck.NoDisplay, game.Stderr.TrimEnd());
        Assert.False(Directory.Exists(data), "the data folder was created");
    }

    [LinuxTheory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public void A_stop_signal_ends_the_run_cleanly_with_the_preferences_written(string name, int signal)
    {
        // A shell that starts a job in the background makes it ignore SIGINT, and the child inherits that.
        if (signal == 2 && SigIntIgnoredHere()) return;
        using var folder = new TempFolder();
        // A write that was killed before its rename, in an earlier run.
        var leftover = folder.File(".commonPlayerData.0123abcd.tmp");
        File.WriteAllText(leftover, "{\"half");
        // Backdated five minutes to look like the remains of an earlier run; the exact folder
        // listing at the end of the test proves that it was removed.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddMinutes(-5));

        using var game = GameProcess.Start(new Dictionary<string, string?>(), "--headless", "--frames", "100000000", "--data-dir", folder.Path);
        Assert.True(game.WaitForOutput(LevelUp, Patience), $"the level never came up\n{game.Stdout}{game.Stderr}");
        game.Signal(signal);

        Assert.True(game.WaitForExit(Patience) == 0, $"{name}: exit code\n{game.Stdout}{game.Stderr}");
        // WaitForExit has also drained the output handlers, so both streams are complete here and
        // the empty stderr check is conclusive.
        Assert.Contains($"{name} received", game.Stdout);
        Assert.Contains("summary: level=0 stage=GameStart", game.Stdout);
        Assert.Equal("", game.Stderr);
        // What the run set without saving it at once (the tutorial flag of a first start) is on disk.
        using var prefs = JsonDocument.Parse(File.ReadAllText(folder.File("preferences.json")));
        var ints = prefs.RootElement.GetProperty("ints");
        foreach (var key in new[] { "GameStartCount", "StickTutorial" })
            Assert.Equal(1, ints.GetProperty(key).GetInt32());
        // An exact list, so a leftover .tmp file or a .corrupt- copy would fail it; the lock file
        // is expected to stay behind after a clean exit.
        Assert.Equal([".lock", "analytics.jsonl", "commonPlayerData", "preferences.json"],
            Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Crosses 2 signals with 4 delays into 8 rows; with 3 rounds per row the test starts the game
    /// up to 24 times.
    /// </summary>
    public static TheoryData<string, int, int> StartUpStops()
    {
        var rows = new TheoryData<string, int, int>();
        foreach (var (name, signal) in new[] { ("SIGTERM", 15), ("SIGINT", 2) })
            foreach (var afterMs in new[] { 0, 20, 50, 100 })
                rows.Add(name, signal, afterMs);
        return rows;
    }

    [LinuxTheory]
    [MemberData(nameof(StartUpStops))]
    public void A_stop_signal_at_any_moment_of_the_start_up_exits_0_with_nothing_half_written(string name, int signal, int afterMs)
    {
        if (signal == 2 && SigIntIgnoredHere()) return;
        // The start-up is short, so each moment is tried a few times to land in its different steps.
        for (var round = 0; round < 3; round++)
        {
            using var folder = new TempFolder();
            using var game = GameProcess.Start(new Dictionary<string, string?>(), "--headless", "--frames", "100000000", "--data-dir", folder.Path);
            // From the start-up proper on; before it, the process is still the runtime starting up.
            Assert.True(game.WaitForStartUp(Patience), $"{name} +{afterMs} ms: no start-up\n{game.Stdout}{game.Stderr}");
            // The delay counts from the moment WaitForStartUp returns, not from the process start;
            // 0 sends the signal at once.
            if (afterMs > 0) Thread.Sleep(afterMs);
            game.Signal(signal);

            Assert.True(game.WaitForExit(Patience) == 0, $"{name} +{afterMs} ms, round {round}: exit code\n{game.Stdout}{game.Stderr}");
            Assert.Equal("", game.Stderr);
            // How far the run got is unknown, so a missing file is accepted; only files that exist
            // are checked for being whole.
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder.Path))
            {
                var file = Path.GetFileName(entry);
                Assert.DoesNotMatch(@"\.tmp$|\.corrupt-", file);
                // Parse throws on cut-off JSON and so fails the test; the analytics file holds one
                // JSON document per line and is parsed line by line.
                if (file is "preferences.json" or "commonPlayerData") JsonDocument.Parse(File.ReadAllText(entry)).Dispose();
                if (file == "analytics.jsonl")
                    foreach (var line in File.ReadAllLines(entry)) JsonDocument.Parse(line).Dispose();
            }
        }
    }

    /// <summary>
    /// Columns are name, close the window (true) or send SIGTERM (false), extra flags, exit code,
    /// and the start of the stderr line; a null problem means that the screenshot must exist.
    /// </summary>
    public static TheoryData<string, bool, string[], int, string?> EarlyEnds => new()
    {
        // The screenshot belongs to the last frame; a run ended before any frame count still has one.
        { "closed, no count", true, [], 0, null },
        { "closed before its count", true, ["--frames", "100000"], 0, null },
        { "stopped, no count", false, [], 0, null },
        { "stopped before the frame asked for", false, ["--screenshot-frame", "100000"], 1, "No screenshot was written: the run ended at frame " },
    };

    [DisplayTheory]
    [MemberData(nameof(EarlyEnds))]
    public void A_window_run_that_ends_early_writes_its_screenshot_and_preferences_or_says_why_not(string name, bool close, string[] flags, int exit, string? problem)
    {
        using var folder = new TempFolder();
        // Declared before the game because using variables are disposed in reverse order: the game
        // is gone before its display is released.
        using var display = XDisplay.Acquire();
        var shot = folder.File("shots/shot.png");
        var data = folder.File("data");
        using var game = GameProcess.Start(new Dictionary<string, string?> { ["DISPLAY"] = display.Display },
            [.. flags, "--size", "270x480", "--fixed-dt", "0.016666667", "--data-dir", data, "--screenshot", shot]);
        Assert.True(game.WaitForOutput(LevelUp, Patience), $"{name}: the level never came up\n{game.Stdout}{game.Stderr}");
        // The process id is passed with the title, and a false result fails the test at once
        // instead of leaving the run to time out.
        if (close) Assert.True(XWindowCloser.Close(display.Display!, GameIdentity.Title, game.Id), $"{name}: no window to close");
        else game.Signal(15);

        Assert.True(game.WaitForExit(Patience) == exit, $"{name}: exit code\n{game.Stdout}{game.Stderr}");
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("ints").GetProperty("StickTutorial").GetInt32());
        if (problem == null)
        {
            // Loading shows that the file is a readable image, and its size must match the --size
            // flag given above.
            var image = PngImage.Load(shot);
            Assert.Equal((270, 480), (image.Width, image.Height));
        }
        else
        {
            // Only the start is compared because the message goes on with the frame at which the
            // run ended, which varies.
            Assert.StartsWith(problem, game.Stderr);
            Assert.Single(game.Stderr.TrimEnd().Split('\n'));
            Assert.False(File.Exists(shot));
        }
    }

    private static string UnusedDisplay()
    {
        // Counts up from 700 until neither the socket nor the lock file of that number exists: if
        // X700 is present and 701 is free, the result is ":701".
        var n = 700;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        return $":{n}";
    }

    private static bool SigIntIgnoredHere()
    {
        // SigIgn is a hexadecimal mask in which signal n has bit n - 1, so SIGINT (2) is 0b10. A
        // mask of 0000000000000006 gives true and 0000000000001000 gives false; a missing line
        // counts as not ignored.
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 0b10) != 0;
    }
}
