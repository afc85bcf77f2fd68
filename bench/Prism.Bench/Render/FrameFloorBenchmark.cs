using System.Diagnostics;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Raylib;
using Prism.Game.App.Composition;
using Prism.Game.Gameplay.Stages;
using static Raylib_cs.Raylib;

namespace Prism.Bench.Render;

/// <summary>
/// The level frame against the floor of the same window: the game in play (the bot steering through level 1)
/// and an empty loop (clear + end of frame, nothing else) take turns in one window, round after round, so both
/// meet the same resolution, multisampling, GL and machine load. Each round's ratio is level ms / floor ms; the
/// figure is the median round. At 540 x 960 and 1080 x 1920, no vsync. The level's rounds also count what the frames
/// allocate, on the game's thread and on all threads (read before and after each round, outside no timing that
/// matters): a round the level left play in is not counted, so the figure is that of steady frames of play.
/// `dotnet run -c Release --project bench/Prism.Bench -- frame-floor [rounds] [frames]`.
/// </summary>
public static class FrameFloorBenchmark
{
    public const int DefaultRounds = 6, DefaultFrames = 120;
    private const int Warmup = 60;

    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920)];

    /// <param name="ThreadBytes">Allocated on the game's thread over <paramref name="PlayFrames"/> steady frames of play.</param>
    /// <param name="AllBytes">Allocated on every thread (GC.GetTotalAllocatedBytes) over the same frames.</param>
    public sealed record Result(int Width, int Height, double LevelMs, double FloorMs, double Ratio, int Rounds, bool Msaa,
        long ThreadBytes = 0, long AllBytes = 0, int PlayFrames = 0)
    {
        public double ThreadBytesPerFrame => ThreadBytes / (double)Math.Max(1, PlayFrames);
        public double AllBytesPerFrame => AllBytes / (double)Math.Max(1, PlayFrames);
    }

    public static int Run(string[] args)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return RenderBenchmark.RerunUnderXvfb();
        DisplayCheck.Problem(out var display);
        using var holdDisplay = display;
        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : DefaultRounds;
        var frames = args.Length > 2 && int.TryParse(args[2], out var f) && f > 0 ? f : DefaultFrames;
        Console.WriteLine($"Level frame against the empty-loop floor, same window, {rounds} alternating rounds of {frames} frames, no vsync:");
        foreach (var (width, height) in Sizes)
        {
            var m = Measure(width, height, rounds, frames);
            Console.WriteLine($"  {m.Width} x {m.Height}, MSAA {(m.Msaa ? "4x" : "off")}: level {m.LevelMs:F3} ms, floor {m.FloorMs:F3} ms, " +
                              $"level / floor {m.Ratio:F2} (median round)");
            Console.WriteLine($"    window play: allocation per steady play frame, game thread {m.ThreadBytesPerFrame:F1} B/frame, " +
                              $"all threads {m.AllBytesPerFrame:F1} B/frame ({m.PlayFrames} frames; {m.ThreadBytes} B and {m.AllBytes} B)");
        }
        return 0;
    }

    public static Result Measure(int width, int height, int rounds = DefaultRounds, int frames = DefaultFrames)
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var data = Directory.CreateTempSubdirectory("prism-bench-");
        try
        {
            var engine = new EngineRuntime();
            var backend = new RaylibBackend(new RaylibWindowOptions
            {
                Width = width, Height = height, VSync = false, Audio = false, FixedDelta = 1f / 60f,
            });
            using var host = new Host(backend, engine);
            using var app = new GameApplication(engine, new GameApplicationOptions { DataDir = data.FullName, Seed = 1, Autoplay = true });
            app.Start();
            var play = new PlayWatch(app);
            play.Reach(host);
            host.Run(Warmup);
            EmptyFrames(Warmup);
            var msaa = IsWindowState(Raylib_cs.ConfigFlags.Msaa4xHint);
            var ratios = new List<double>();
            var level = new List<double>();
            var floor = new List<double>();
            long threadBytes = 0, allBytes = 0;
            var playFrames = 0;
            for (var round = 0; round < rounds && play.InPlay(); round++)
            {
                var thread = GC.GetAllocatedBytesForCurrentThread();
                var all = GC.GetTotalAllocatedBytes(precise: true);
                var start = Stopwatch.GetTimestamp();
                var played = 0;
                while (played < frames && play.InPlay())
                {
                    host.Step();
                    played++;
                }
                var levelMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds / Math.Max(1, played);
                if (play.InPlay())
                {
                    threadBytes += GC.GetAllocatedBytesForCurrentThread() - thread;
                    allBytes += GC.GetTotalAllocatedBytes(precise: true) - all;
                    playFrames += played;
                }
                start = Stopwatch.GetTimestamp();
                EmptyFrames(frames);
                var floorMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
                level.Add(levelMs);
                floor.Add(floorMs);
                ratios.Add(levelMs / floorMs);
            }
            if (ratios.Count == 0) throw new InvalidOperationException("The level ended before the first round.");
            return new Result(width, height, Median(level), Median(floor), Median(ratios), ratios.Count, msaa, threadBytes, allBytes, playFrames);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>The floor: what every frame of this window costs whatever it draws (a clear and the end of the frame).</summary>
    private static void EmptyFrames(int frames)
    {
        var clear = new Raylib_cs.Color(26, 31, 41, 255);
        for (var i = 0; i < frames; i++)
        {
            BeginDrawing();
            ClearBackground(clear);
            EndDrawing();
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
