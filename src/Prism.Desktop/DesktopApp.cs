using System.Globalization;
using Prism.Engine;
using Prism.Engine.Raylib;
using Prism.Engine.Storage;
using Prism.Game.App.Composition;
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
    /// the start-up here with 0 and nothing written.</param>
    internal static int Run(CommandLineOptions options, TextWriter output, TextWriter error, StopSignals signals)
    {
        // Bad designer data stops the game before a window opens: one line naming file, line and field.
        DesignerData designer;
        try
        {
            designer = DesignerData.Load();
        }
        catch (GameConfigException e)
        {
            error.WriteLine(e.Message);
            return ExitBadDesignerData;
        }

        // One game per data folder, decided before anything in it is read: a second game would save over the
        // first one's progress. Held until the process ends; the system lets go of it however that happens. A
        // folder that is not there yet is only made once the window is open, so a run that cannot open it leaves
        // nothing behind; the lock is taken then.
        AppPaths.ApplicationFolderName = GameIdentity.DataFolderName;
        if (options.DataDir != null) AppPaths.PersistentDataPath = options.DataDir;
        var folder = Path.TrimEndingDirectorySeparator(AppPaths.PersistentDataPath);
        if (signals.StopRequested) return 0;
        DataFolderLock? earlyLock = null;
        if (Directory.Exists(folder) && !TakeLock(folder, error, out earlyLock)) return ExitDataFolderInUse;
        using var heldEarly = earlyLock;

        var engine = new EngineRuntime();
        IPlatformBackend backend = options.Headless
            ? new HeadlessBackend(options.EffectiveFixedDelta, width: options.Width ?? 540, height: options.Height ?? 960)
            : new RaylibBackend(WindowOptions(options));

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

        DataFolderLock? lateLock = null;
        if (signals.StopRequested || (earlyLock == null && !TakeLock(folder, error, out lateLock)))
        {
            host.Dispose();
            return signals.StopRequested ? 0 : ExitDataFolderInUse;
        }
        using var heldLate = lateLock;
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
            game.Start();
            var heap = new List<(int Frame, double Megabytes)>();
            var frames = RunFrames(host, game, options, heap);
            if (!FinishScreenshot(host, options, error)) exit = 1;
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

    // False when another game holds the folder (said in one line); a lock that cannot be had for any other reason
    // (a read-only folder) lets the game run on, its stores then say what fails.
    private static bool TakeLock(string folder, TextWriter error, out DataFolderLock? held)
    {
        var (outcome, taken, _) = DataFolderLock.Take(folder);
        held = taken;
        if (outcome != DataFolderLock.Outcome.Busy) return true;
        error.WriteLine($"Another game is already running on the data folder {folder}; close it first, or give another --data-dir.");
        return false;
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

    internal static RaylibWindowOptions WindowOptions(CommandLineOptions o) => new()
    {
        Title = GameIdentity.Title,
        Width = o.Width ?? 540,
        Height = o.Height ?? 960,
        Fullscreen = o.WindowMode == WindowMode.Fullscreen,
        FixedDelta = o.FixedDelta,
        Antialias = o.Msaa,
        ScreenshotPath = o.Screenshot,
        ScreenshotFrame = o.ScreenshotFrame ?? o.Frames,
    };
}
