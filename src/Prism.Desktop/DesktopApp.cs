using System.Globalization;
using Prism.Engine;
using Prism.Engine.Raylib;
using Prism.Engine.Storage;
using Prism.Game.App.Composition;
using Prism.Game.App.Composition.Splash;
using Prism.Game.App.Replays;
using Prism.Game.Ui.Screens.Overlays;
using Prism.Game.World.Config;
using Prism.Kit.Storage;

namespace Prism.Desktop;

/// <summary>Picks the backend for the options, loads the first scene and runs the loop.</summary>
public static class DesktopApp
{
    /// <summary>A run with its own stop signals, for a host other than <c>Main</c>.</summary>
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        using var signals = new StopSignals();
        return Run(options, output, error, signals);
    }

    /// <param name="signals">Installed by <c>Main</c> before anything else; a stop that came before the game runs ends
    /// the start-up with 0 and nothing written.</param>
    internal static int Run(CommandLineOptions options, TextWriter output, TextWriter error, StopSignals signals)
    {
        // The designer data is read on a worker while the window comes up hidden. Bad data stops the game before
        // the window shows: one line naming file, line and field.
        var designerLoad = DesignerData.LoadInBackground();
        // A replay plays on a scratch copy of its own save: the data folder is not even looked at.
        if (options.Replay != null)
        {
            DesignerData replayDesigner;
            try
            {
                replayDesigner = designerLoad.GetAwaiter().GetResult();
            }
            catch (GameConfigException e)
            {
                error.WriteLine(e.Message);
                return ExitBadDesignerData;
            }
            return RunReplay(options, replayDesigner, output, error, signals);
        }

        var engine = new EngineRuntime();
        IPlatformBackend backend = options.Headless
            ? new HeadlessBackend(options.EffectiveFixedDelta, width: options.Width ?? 540, height: options.Height ?? 960)
            : new RaylibBackend(WindowOptions(options) with { Hidden = true });

        Host? host = null;
        string? windowProblem = null;
        try
        {
            host = new Host(backend, engine);
        }
        catch (InvalidOperationException e)
        {
            windowProblem = e.Message;
        }
        DesignerData designer;
        try
        {
            designer = designerLoad.GetAwaiter().GetResult();
        }
        catch (GameConfigException e)
        {
            error.WriteLine(e.Message);
            if (host != null) host.Dispose();
            else backend.Dispose();
            return ExitBadDesignerData;
        }
        if (host == null)
        {
            error.WriteLine(windowProblem);
            backend.Dispose();
            return 1;
        }
        // One game per data folder, decided before anything in it is read: a second game would save over the
        // first one's progress. Held until the process ends; the system lets go of it however that happens. Taken
        // once the designer data and the window are known good, so a run that stops on either touches nothing.
        AppPaths.ApplicationFolderName = GameIdentity.DataFolderName;
        if (options.DataDir != null) AppPaths.PersistentDataPath = options.DataDir;
        var folder = Path.TrimEndingDirectorySeparator(AppPaths.PersistentDataPath);
        if (signals.StopRequested)
        {
            host.Dispose();
            return 0;
        }
        var (outcome, folderLock, _) = DataFolderLock.Take(folder);
        if (outcome == DataFolderLock.Outcome.Busy)
        {
            error.WriteLine($"Another game is already running on the data folder {folder}; close it first, or give another --data-dir.");
            host.Dispose();
            return ExitDataFolderInUse;
        }
        using var heldLock = folderLock;
        if (backend is RaylibBackend window)
        {
            window.Show();
            // The first frame on screen is the splash, before the composition below.
            SplashPicture.DrawNow(host);
        }

        GameApplication? running = null;
        // A stop that came meanwhile quits the engine here: the game then starts and shuts down without a frame.
        signals.Attach(engine.Quit, () => WriteNow(running));
        var exit = 0;
        StorageFailures failures;
        using (host)
        using (var game = new GameApplication(engine, GameOptions(options) with { Designer = designer }))
        {
            running = game;
            failures = game.StorageFailures;
            game.RunEnded += (line, _) => output.WriteLine(line);
            game.Start();
            var heap = new List<(int Frame, double Megabytes)>();
            var frames = RunFrames(host, game, options, heap);
            if (!FinishScreenshot(host, options, error)) exit = 1;
            // A run still in play when the frames ran out, or the window closed, was left: its line comes before the summary.
            game.EndRun();
            game.SaveProgress();
            game.Flush();
            var mode = options.Headless ? "headless" : "window";
            if (heap.Count > 0)
                output.WriteLine("heap after a forced collection: " + string.Join(", ", heap.Select(h => string.Create(
                    System.Globalization.CultureInfo.InvariantCulture, $"{h.Megabytes:F2} MB at frame {h.Frame}"))));
            output.WriteLine($"{GameIdentity.Title} ({mode}): {frames} frames, {engine.Time.TotalTime:F2} s of game time");
            output.WriteLine(game.Summary());
        }
        // Disposing the game waited for pending saves, so every failed write is known by now.
        if (options.Headless && failures.Last is { } failed)
        {
            error.WriteLine(string.Format(CultureInfo.InvariantCulture, SaveFailureNotice.TextFormat, failed.Reason));
            return ExitSaveFailed;
        }
        return exit;
    }

    /// <summary>
    /// What a second stop signal does before the process ends: writes the preferences and waits (up to
    /// <see cref="BackgroundFileWriter.ExitWait"/>) for the saves already handed to the writer, so none is cut off
    /// between its temporary file and its rename.
    /// </summary>
    internal static void WriteNow(GameApplication? game)
    {
        game?.Flush();
        game?.FlushPendingSaves(BackgroundFileWriter.ExitWait);
    }

    /// <summary>
    /// "--replay FILE": a damaged replay, or one of another version or configuration, is refused in one line with
    /// exit code 2 before any window opens; otherwise the run is played (in the window, or headless) and prints its
    /// "run:" line as the recorded run did.
    /// </summary>
    private static int RunReplay(CommandLineOptions options, DesignerData designer, TextWriter output, TextWriter error, StopSignals signals)
    {
        ReplayPlayback.Loaded replay;
        try
        {
            replay = ReplayPlayback.Load(options.Replay!, null);
        }
        catch (ReplayException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }
        var header = replay.Header;
        // The window opens at the size the session was played at (pointer pixels mean what they meant then).
        var width = options.Width ?? (header.ScreenWidth is >= CommandLine.MinSize and <= CommandLine.MaxSize ? header.ScreenWidth : 540);
        var height = options.Height ?? (header.ScreenHeight is >= CommandLine.MinSize and <= CommandLine.MaxSize ? header.ScreenHeight : 960);
        var engine = new EngineRuntime();
        IPlatformBackend backend = options.Headless
            ? new HeadlessBackend(options.EffectiveFixedDelta, width: width, height: height)
            : new RaylibBackend(WindowOptions(options with { Width = width, Height = height, Frames = null }));
        Host host;
        try
        {
            host = new Host(backend, engine);
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine(e.Message);
            backend.Dispose();
            return 1;
        }
        // A replay writes nothing of the player's: a second signal has nothing to wait for.
        signals.Attach(engine.Quit, () => { });
        using (host)
        {
            ReplayPlayback.Play(host, replay, GameOptions(options) with { Designer = designer }, output);
            return FinishScreenshot(host, options, error) ? 0 : 1;
        }
    }

    /// <summary>
    /// The screenshot of the last frame is taken now when the run ended before its frame count (the window was
    /// closed, a stop signal). False when the screenshot asked for was not written; the reason is on stderr.
    /// </summary>
    private static bool FinishScreenshot(Host host, CommandLineOptions options, TextWriter error)
    {
        if (options.Screenshot == null || host.Backend is not RaylibBackend window) return true;
        if (options.ScreenshotFrame == null) window.TakePendingScreenshot(host.Engine);
        if (window.ScreenshotWritten != null) return true;
        if (options.ScreenshotFrame is { } frame && host.Engine.Time.FrameCount < frame)
            error.WriteLine($"No screenshot was written: the run ended at frame {host.Engine.Time.FrameCount}, before frame {frame}.");
        return false;
    }

    public const int ExitBadDesignerData = 3;
    public const int ExitSaveFailed = 4;
    public const int ExitDataFolderInUse = 5;

    internal static GameApplicationOptions GameOptions(CommandLineOptions o) => new()
    {
        DataDir = o.DataDir,
        Seed = o.Seed,
        Autoplay = o.Autoplay,
        Daily = o.Daily,
        Date = o.Date,
        Debug = o.Debug,
    };

    /// <summary>
    /// Runs the frames asked for; a headless run without a frame count ends a little after the first run does,
    /// before a bot would press on from the main menu, so it never spins for ever and its summary is that run's.
    /// </summary>
    private static int RunFrames(Host host, GameApplication game, CommandLineOptions options, List<(int, double)> heap)
    {
        if (options.Frames is { } count && options.Headless)
        {
            // A long headless run is a soak: the managed heap at its middle and at its end should match.
            var done = host.Run(count / 2);
            heap.Add((done, HeapMegabytes()));
            done += host.Run(count - done);
            heap.Add((done, HeapMegabytes()));
            return done;
        }
        if (options.Frames != null || !options.Headless) return host.Run(options.Frames);
        var frames = 0;
        var endedAt = -1;
        while (!host.Engine.QuitRequested && (endedAt < 0 || frames < endedAt + HeadlessLinger) && frames < HeadlessFrameLimit)
        {
            host.Step();
            frames++;
            if (endedAt < 0 && game.Ended) endedAt = frames;
        }
        return frames;
    }

    private static double HeapMegabytes() => GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);

    private const int HeadlessLinger = 30;
    private const int HeadlessFrameLimit = 60 * 60 * 10;

    /// <summary>The window system picks the size it shows; drawing these takes well under a millisecond.</summary>
    private static readonly int[] WindowIconSizes = [16, 32, 48, 64, 128];

    internal static RaylibWindowOptions WindowOptions(CommandLineOptions o) => new()
    {
        Title = GameIdentity.Title,
        Icons = WindowIconSizes.Select(size => new WindowIcon(size, GameIcon.Draw(size))).ToList(),
        Width = o.Width ?? 540,
        Height = o.Height ?? 960,
        Fullscreen = o.WindowMode == WindowMode.Fullscreen,
        FixedDelta = o.FixedDelta,
        Antialias = o.Msaa,
        ScreenshotPath = o.Screenshot,
        ScreenshotFrame = o.ScreenshotFrame ?? o.Frames,
    };
}
