/*
 * Records runs in a session, then plays each replay file back through the desktop entry point and
 * compares the "run:" lines. Sessions are made in two ways: DesktopApp.Run with the bot playing,
 * whose lines are cut from its output, and a HeadlessGame driven by the test's own input, whose
 * lines come from RunEnded. Both keep their replays in a TempFolder, which ReplayFolder lists. The
 * files are read only once the session is over, after Run has returned or the game's using block
 * has closed. The last theory alters a recorded file and expects a refusal.
 */
using System.Text.RegularExpressions;
using Prism.Desktop;
using Prism.Engine;
using Prism.Game.Ui.Screens.Pause;
using Prism.Game.App.Replays;
using Prism.Game.Tests.Support;
using Prism.Testing;

namespace Prism.Game.Tests.App.Replays;

/// <summary>
/// A run's replay, played headless, prints the run's own "run:" line: finished and lost runs, runs after others in
/// the same session (with the bot's purchases between levels), and a run left when the game closed.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class ReplayPlaybackTests
{
    /// <summary>
    /// Each call gets two writers of its own, so the lines of a session cannot mix with those of
    /// its playback.
    /// </summary>
    private static (int Exit, string Output, string Error) Run(CommandLineOptions options)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = DesktopApp.Run(options, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Trimming takes off a carriage return too, so lines compare equal whatever the platform's
    /// newline. The order of printing is kept, which lets callers match lines to files by index.
    /// </summary>
    private static string[] RunLines(string output) =>
        output.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("run: ", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Exit code 0 is checked first, with the error text as the failure message; then a playback
    /// that prints no run line, or two, fails here.
    /// </summary>
    private static string Replay(string file)
    {
        var (exit, output, error) = Run(new CommandLineOptions { Headless = true, Replay = file });
        Assert.True(exit == 0, error);
        return Assert.Single(RunLines(output));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    public void Every_run_of_an_autoplay_session_plays_back_to_the_line_it_printed(int seed)
    {
        using var data = new TempFolder();
        var (exit, output, _) = Run(new CommandLineOptions { Headless = true, Autoplay = true, Seed = seed, DataDir = data.Path, Frames = 4500 });
        Assert.Equal(0, exit);
        var lines = RunLines(output);
        Assert.True(lines.Length >= 3, output);
        // Anchored at both ends and without an items field, so the first run in a fresh data
        // folder must show none.
        Assert.Matches(@"^run: level=\d+ result=(finished|lost|left) height=-?\d+\.\d\d broken=\d+ fails=\d+ maxSpeed=\d+\.\d\d stars=\d+$", lines[0]);
        // The bot spends its stars between levels: the later runs start with what it bought.
        Assert.Matches(@" items=[1-9]\d* ", output);

        // Line i is paired with file i, so RunFiles has to list the runs in the order they were
        // played.
        var runs = new ReplayFolder(data.Path).RunFiles();
        Assert.Equal(lines.Length, runs.Count);
        for (var i = 0; i < runs.Count; i++) Assert.Equal(lines[i], Replay(runs[i].Path));
    }

    [Fact]
    public void A_lost_run_plays_back_to_its_line_and_so_does_the_best_of_its_level()
    {
        using var data = new TempFolder();
        // Declared outside the block because the game has to be disposed before its replay is
        // read.
        string line;
        using (var game = new HeadlessGame(autoplay: false, seed: 5, dataDir: data.Path))
        {
            var lines = new List<string>();
            game.Game.RunEnded += (l, _) => lines.Add(l);
            game.PressPlay();
            // One drag starts the climb; nobody steers after it, so a wrong block ends the run.
            game.StartClimb();
            Assert.True(game.Host.RunUntil(() => game.Game.Ended, 3000));
            game.Host.Run(2);
            line = Assert.Single(lines);
        }
        Assert.Contains(" result=lost ", line);

        var run = Assert.Single(new ReplayFolder(data.Path).RunFiles());
        Assert.Equal(line, Replay(run.Path));
        // With a single run played, that run is also the best of level 0, so both files must give
        // the same line.
        Assert.Equal(line, Replay(Path.Combine(data.Path, ReplayFolder.FolderName, "best-level-0" + ReplayFile.Extension)));
    }

    [Fact]
    public void A_run_still_in_play_when_the_frames_run_out_is_left_and_plays_back_so()
    {
        using var data = new TempFolder();
        // 700 frames are too few for the first run to end, so closing the game is what produces
        // its line.
        var (_, output, _) = Run(new CommandLineOptions { Headless = true, Autoplay = true, Seed = 2, DataDir = data.Path, Frames = 700 });
        var line = Assert.Single(RunLines(output));
        Assert.Contains(" result=left ", line);
        // The line comes before the summary, which stays the last.
        Assert.StartsWith("summary: ", output.Trim().Split('\n')[^1]);
        Assert.Equal(line, Replay(Assert.Single(new ReplayFolder(data.Path).RunFiles()).Path));
    }

    [Fact]
    public void A_run_left_from_the_pause_overlay_and_the_run_after_it_play_back_to_their_lines()
    {
        using var data = new TempFolder();
        var lines = new List<string>();
        using (var game = new HeadlessGame(autoplay: false, seed: 8, dataDir: data.Path))
        {
            game.Game.RunEnded += (l, _) => lines.Add(l);
            game.PressPlay();
            game.StartClimb();
            game.Host.Run(40);
            // Paused by its key, left through the overlay's Main menu, all by input the session recorded.
            game.Press(Key.Escape);
            game.Host.Run(10);
            Assert.True(game.ClickNow(game.Resolve<PauseView>().MainMenuButton));
            game.Host.Run(5);
            game.PressPlay();
            game.StartClimb();
            // Waits for the second line, since the run left through the menu has already added the
            // first.
            Assert.True(game.Host.RunUntil(() => lines.Count == 2, 3000));
        }
        Assert.Contains(" result=left ", lines[0]);
        Assert.Contains(" result=lost ", lines[1]);

        var runs = new ReplayFolder(data.Path).RunFiles();
        Assert.Equal(lines, runs.Select(r => Replay(r.Path)));
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "a header byte changed", "damaged" },
        { "another version", "was made by version 0.0.0-other" },
        { "another configuration", "was made with another configuration" },
        { "not a replay", "damaged" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_replay_it_cannot_play_is_refused_in_one_line_with_exit_2_touching_nothing(string change, string says)
    {
        using var data = new TempFolder();
        Run(new CommandLineOptions { Headless = true, Autoplay = true, Seed = 4, DataDir = data.Path, Frames = 700 });
        var original = Assert.Single(new ReplayFolder(data.Path).RunFiles()).Path;
        var bytes = File.ReadAllBytes(original);
        var file = Path.Combine(data.Path, "changed" + ReplayFile.Extension);
        switch (change)
        {
            case "a header byte changed":
                // Flips one bit, so the byte is sure to differ while the file keeps its length.
                bytes[20] ^= 0x01;
                File.WriteAllBytes(file, bytes);
                break;
            case "not a replay":
                File.WriteAllText(file, "{\"frames\": []}");
                break;
            default:
                // Decoding and encoding again gives a well-formed file around the changed header,
                // so the refusal names the version or configuration and not damage. The frames go
                // through a new FrameLog because Encode takes the log's bytes.
                var (header, frames) = ReplayFile.Decode(bytes, "original");
                if (change == "another version") header.GameVersion = "0.0.0-other";
                else header.ConfigHash = "0123456789abcdef";
                var log = new FrameLog();
                foreach (var f in frames) log.Append(f);
                File.WriteAllBytes(file, ReplayFile.Encode(header, log.Bytes));
                break;
        }
        // Passed as the data folder but not created, so its absence afterwards shows that the
        // refusal came before anything was set up there.
        var untouched = Path.Combine(data.Path, "never-made");

        var (exit, output, error) = Run(new CommandLineOptions { Headless = true, Replay = file, DataDir = untouched });

        Assert.Equal(2, exit);
        var message = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, message);
        Assert.Empty(RunLines(output));
        Assert.False(Directory.Exists(untouched));
    }
}
