/*
 * Checks the command line from raw arguments to a finished run. Most tests call CommandLine.Parse,
 * which gathers options and errors in one result, and some pass the options on to DesktopApp to
 * see what the game or window receives. The last ones go through Program.Main or DesktopApp.Run
 * and check exit codes and printed text. Those that call Main swap the process-wide console
 * writers and must put them back.
 */
using Prism.Desktop;
using Prism.Game.Tests.Support;
using Prism.Kit.Util;

namespace Prism.Game.Tests.Desktop;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap
/// others that carry the same name.
/// </summary>
[Collection(Prism.Game.Tests.Support.UidGeneratorCollection.Name)]
public sealed class CommandLineTests
{
    [Fact]
    public void No_flags_means_a_default_window_run()
    {
        var r = CommandLine.Parse([]);
        Assert.True(r.Ok);
        // Two separate instances can only match here if the options compare by value.
        Assert.Equal(new CommandLineOptions(), r.Options);
        Assert.Equal(CommandLineOptions.DefaultFixedDelta, r.Options.EffectiveFixedDelta);
    }

    [Fact]
    public void Every_flag_is_read()
    {
        // Both spellings are covered, "--seed -7" and "--fixed-dt=0.02". The -7 also shows that a
        // leading dash does not stop a seed from being read as a value, whereas "--data-dir
        // --headless" below counts as a missing one.
        var r = CommandLine.Parse(["--frames", "120", "--autoplay", "--seed", "-7", "--data-dir", "/tmp/d", "--fixed-dt=0.02",
            "--screenshot", "a.png", "--screenshot-frame", "100", "--fullscreen", "--size", "720x1280", "--debug", "--msaa", "off"]);
        Assert.True(r.Ok, string.Join("; ", r.Errors));
        // Comparing the whole object also catches a flag that changes an option it should leave
        // alone.
        Assert.Equal(new CommandLineOptions
        {
            Frames = 120, Autoplay = true, Seed = -7, DataDir = "/tmp/d", FixedDelta = 0.02f, Screenshot = "a.png",
            ScreenshotFrame = 100, WindowMode = WindowMode.Fullscreen, Width = 720, Height = 1280, Debug = true,
            Msaa = Prism.Engine.Raylib.Antialiasing.Off,
        }, r.Options);
        Assert.True(DesktopApp.GameOptions(r.Options).Debug);
        Assert.False(DesktopApp.GameOptions(new CommandLineOptions()).Debug);
    }

    [Fact]
    public void The_day_s_challenge_and_its_date_reach_the_game()
    {
        var r = CommandLine.Parse(["--headless", "--daily", "--date=2027-01-03"]);
        Assert.True(r.Ok, string.Join("; ", r.Errors));
        var game = DesktopApp.GameOptions(r.Options);
        Assert.True(game.Daily);
        Assert.Equal(new DateOnly(2027, 1, 3), game.Date);
        // Without --date the game gets null rather than some default day.
        Assert.Null(DesktopApp.GameOptions(new CommandLineOptions()).Date);
    }

    [Fact]
    public void The_window_opens_under_the_game_s_title()
    {
        var r = CommandLine.Parse(["--size", "720x1280"]);
        Assert.Equal("Prism Ascent", DesktopApp.WindowOptions(r.Options).Title);
    }

    [Fact]
    public void Headless_run_uses_its_fixed_step()
    {
        var r = CommandLine.Parse(["--headless", "--frames", "10", "--fixed-dt", "0.25"]);
        Assert.True(r.Ok);
        Assert.True(r.Options.Headless);
        Assert.Equal(0.25f, r.Options.EffectiveFixedDelta);
    }

    /// <summary>
    /// Each row gives a fragment of the expected message, then the arguments. Rows cover a wrong
    /// shape, a value out of range and flags that clash. For example 0.34 is just over 1/3, frame
    /// 11 comes after the last of 10, February has no 30th, and "out/.png" is an extension with no
    /// name before it.
    /// </summary>
    [Theory]
    [InlineData("Unknown option: --fly", "--fly")]
    [InlineData("Unexpected argument: play", "play")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number above 0", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0", "--frames", "ten")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("--fixed-dt needs seconds", "--fixed-dt", "0")]
    [InlineData("--fixed-dt needs seconds", "--fixed-dt", "NaN")]
    [InlineData("--fixed-dt needs seconds", "--fixed-dt", "2")]
    [InlineData("--fixed-dt needs seconds above 0 and at most 1/3", "--fixed-dt", "0.34")]
    [InlineData("--fixed-dt needs seconds above 0 and at most 1/3", "--headless", "--fixed-dt", "1")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "540")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "10x10")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "-540x960")]
    [InlineData("--msaa needs auto, on or off", "--msaa", "8x")]
    [InlineData("--msaa needs auto, on or off", "--msaa", "1")]
    [InlineData("--windowed and --fullscreen exclude each other", "--windowed", "--fullscreen")]
    [InlineData("--screenshot-frame needs --screenshot", "--screenshot-frame", "5")]
    [InlineData("--screenshot needs the window", "--headless", "--screenshot", "a.png")]
    [InlineData("comes after the last frame", "--frames", "10", "--screenshot", "a.png", "--screenshot-frame", "11")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--fullscreen needs the window", "--headless", "--fullscreen")]
    [InlineData("--windowed needs the window", "--windowed", "--headless")]
    [InlineData("--size needs the window", "--headless", "--size", "720x1280")]
    [InlineData("--screenshot needs a file name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs a file name ending in .png", "--screenshot", "shot")]
    [InlineData("--screenshot needs a file name ending in .png", "--screenshot", "out/.png")]
    [InlineData("--debug takes no value", "--debug=1")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--replay needs a value", "--headless", "--replay")]
    [InlineData("--replay plays a recorded run; it cannot be used with --autoplay", "--replay", "run.replay", "--autoplay")]
    [InlineData("--date needs a calendar date as YYYY-MM-DD", "--date", "2027-02-30")]
    [InlineData("--date needs a calendar date as YYYY-MM-DD", "--date", "03/01/2027")]
    [InlineData("--date needs a value", "--daily", "--date")]
    [InlineData("--daily takes no value", "--daily=yes")]
    [InlineData("--version takes no value", "--version=1")]
    [InlineData("--write-icon needs a file name ending in .png, .ico or .icns", "--write-icon", "icon.bmp")]
    public void Malformed_command_lines_are_refused_with_a_reason(string expected, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        // One matching error is enough, so a row still passes if the same arguments raise others
        // too.
        Assert.Contains(r.Errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// A null problem means the path is accepted. The upper-case .PNG row shows that the
    /// extension's case does not matter, and the "f/" rows fail because a file stands where a
    /// folder would be needed.
    /// </summary>
    public static TheoryData<string, string?> ScreenshotFolders => new()
    {
        // folder layout under a fresh temp folder ("f" is a file, "d" a folder), the screenshot path, the problem
        { "new/deeper/shot.png", null },
        { "d/shot.PNG", null },
        { "f/shot.png", "cannot create the folder" },
        { "f/deeper/shot.png", "cannot create the folder" },
        { "d", "needs a file name ending in .png" },
        { "d.png/", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(ScreenshotFolders))]
    public void The_screenshot_folder_is_checked_before_the_window_opens_and_nothing_is_created(string relative, string? problem)
    {
        var root = Directory.CreateTempSubdirectory("prism-cli-shot-");
        try
        {
            File.WriteAllText(Path.Combine(root.FullName, "f"), "");
            Directory.CreateDirectory(Path.Combine(root.FullName, "d"));
            Directory.CreateDirectory(Path.Combine(root.FullName, "d.png"));
            // Trimming the slash turns "d.png/" into a path that ends in .png and so passes the
            // name check, leaving the folder check to refuse it.
            var r = CommandLine.Parse(["--screenshot", Path.Combine(root.FullName, relative).TrimEnd('/')]);
            if (problem == null) Assert.True(r.Ok, string.Join("; ", r.Errors));
            else Assert.Contains(r.Errors, e => e.Contains(problem, StringComparison.Ordinal));
            // Only the three entries made above may remain. For "new/deeper/shot.png" this proves
            // that parsing accepted the path without creating "new". Sorting is needed because the
            // file system promises no order.
            Assert.Equal(["d", "d.png", "f"], root.EnumerateFileSystemInfos().Select(i => i.Name).Order());
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void All_problems_are_reported_together()
    {
        var r = CommandLine.Parse(["--bogus", "--frames", "x"]);
        // One error is for the unknown --bogus and one for the value x, so parsing goes on after
        // the first problem.
        Assert.Equal(2, r.Errors.Count);
    }

    /// <summary>
    /// Asking for help is a success and gives 0, while a command line that Parse refuses gives 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--nope" }, 2)]
    [InlineData(new[] { "--frames", "-3" }, 2)]
    [InlineData(new[] { "--screenshot", "shot.bmp" }, 2)]
    [InlineData(new[] { "--headless", "--size", "720x1280" }, 2)]
    public void Exit_codes_follow_the_command_line(string[] args, int code)
    {
        // The console writers belong to the whole process. They are restored in the finally block
        // even when the assertion fails, or later output would go to disposed writers.
        var (stdout, stderr) = (Console.Out, Console.Error);
        using var o = new StringWriter();
        using var e = new StringWriter();
        Console.SetOut(o);
        Console.SetError(e);
        try
        {
            Assert.Equal(code, Program.Main(args));
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
        // Usage that was asked for goes to standard output; usage shown because of an error goes
        // to standard error.
        var usageOn = code == 0 ? o.ToString() : e.ToString();
        Assert.Contains("Usage: prism-ascent", usageOn);
    }

    [Fact]
    public void Version_prints_the_version_and_the_commit_and_exits_0()
    {
        var stdout = Console.Out;
        using var o = new StringWriter();
        Console.SetOut(o);
        try
        {
            Assert.Equal(0, Program.Main(["--version"]));
        }
        finally
        {
            Console.SetOut(stdout);
        }
        // Expects three dotted numbers with an optional suffix, then in brackets 1 to 12
        // lower-case hex digits or the word "unknown". Trim removes the line ending, which the
        // anchors would otherwise reject on some platforms.
        Assert.Matches(@"^prism-ascent \d+\.\d+\.\d+\S* \(([0-9a-f]{1,12}|unknown)\)$", o.ToString().Trim());
    }

    [Fact]
    public void Headless_run_prints_a_final_line_and_succeeds()
    {
        // A fresh data folder keeps the run away from existing saves, which matters because the
        // summary below expects level 0.
        var dir = Directory.CreateTempSubdirectory("prism-cli-");
        try
        {
            // The level is up once the splash, the black screen's fade and the loads are behind it.
            var r = CommandLine.Parse(["--headless", "--frames", "120", "--data-dir", dir.FullName]);
            using var output = new StringWriter();
            Assert.Equal(0, DesktopApp.Run(r.Options, output, TextWriter.Null));
            var lines = output.ToString().Trim().Split('\n');
            // 120 frames making 2.00 s means a default step of 1/60 s. The checks count from the
            // end, since the output may hold earlier lines: heap, then this total, then the
            // summary. Trim also drops the carriage return that splitting on '\n' leaves on
            // Windows.
            Assert.Equal("Prism Ascent (headless): 120 frames, 2.00 s of game time", lines[^2].Trim());
            // A headless run with a frame count is a soak: the heap at its middle and at its end.
            Assert.Matches(@"^heap after a forced collection: \d+\.\d\d MB at frame 60, \d+\.\d\d MB at frame 120$", lines[^3].Trim());
            // Nobody presses Play, so once the loader has brought the level up it waits behind the main menu.
            Assert.StartsWith("summary: level=0 stage=GameStart ", lines[^1]);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
