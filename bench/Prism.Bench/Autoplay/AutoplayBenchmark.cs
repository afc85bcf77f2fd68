using System.Diagnostics;
using Prism.Bench.Report;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.App.Composition;
using Prism.Game.Gameplay.Stages;

namespace Prism.Bench.Autoplay;

/// <summary>
/// The whole game headless with the bot playing, from the splash to the end of the first run: frames per second
/// of simulation (no drawing), frame times over every frame (start-up and JIT warm-up included), the bytes a
/// frame in the play stage allocates and the garbage collections. `dotnet run -c Release --project bench/Prism.Bench -- autoplay
/// [RUNS] [--levels N] [--slow MS] [--phases]`: `--levels` plays on in each run until N levels are completed (later
/// levels are faster and longer: more shards in the air at once), `--slow` lists each frame over MS milliseconds
/// with its stage, `--phases` adds where a frame's time goes by frame phase (and the split of each listed slow frame).
/// </summary>
public static class AutoplayBenchmark
{
    private const int Runs = 5;
    private const int FrameLimit = 20_000;
    // A level of the bot's takes 1,100 to 1,600 frames up to the twentieth.
    private const int FramesPerLevelLimit = 2_500;

    public sealed record Result(int Runs, int Frames, double Seconds, long PlayBytes, int PlayFrames, FrameTimes Times,
        int Gen0, int Gen1, int Gen2)
    {
        public double FramesPerSecond => Frames / Seconds;
        public double BytesPerPlayFrame => PlayBytes / (double)Math.Max(1, PlayFrames);
    }

    public static int Run(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : Runs;
        var slow = Array.IndexOf(args, "--slow");
        if (slow > 0 && slow + 1 < args.Length) SlowFrameMs = double.Parse(args[slow + 1], System.Globalization.CultureInfo.InvariantCulture);
        if (args.Contains("--phases")) PhaseTotals = new long[Enum.GetValues<FramePhase>().Length];
        var levelsAt = Array.IndexOf(args, "--levels");
        var levels = levelsAt > 0 && levelsAt + 1 < args.Length && int.TryParse(args[levelsAt + 1], out var l) && l > 0 ? l : 1;
        var result = Measure(runs, verbose: true, levels);
        var t = result.Times;
        Console.WriteLine($"autoplay: {result.FramesPerSecond:F0} frames/s headless over {runs} runs of {levels} level(s), " +
                          $"{result.BytesPerPlayFrame:F1} bytes allocated per frame in play ({result.PlayFrames} play frames)");
        Console.WriteLine($"frame time over all {t.Count} frames: median {t.Median:F3} ms, p95 {t.P95:F3} ms, " +
                          $"p99 {t.P99:F3} ms, max {t.Max:F2} ms; GC collections gen0 {result.Gen0}, gen1 {result.Gen1}, gen2 {result.Gen2}");
        if (PhaseTotals is { } totals)
            Console.WriteLine("time per frame by phase (all frames, ms): " + string.Join(", ",
                Enum.GetValues<FramePhase>().Select(p => $"{p} {totals[(int)p] * 1000.0 / Stopwatch.Frequency / t.Count:F4}")));
        return 0;
    }

    /// <summary>Frames slower than this are listed as they happen (`autoplay RUNS --slow MS`); off by default.</summary>
    private static double SlowFrameMs = double.MaxValue;

    /// <summary>With `--phases`: the stopwatch ticks each frame phase took over all runs.</summary>
    private static long[]? PhaseTotals;

    private static string PhaseBreakdown(long[]? now, long[] before)
    {
        if (now == null) return "";
        var parts = new List<string>();
        for (var i = 0; i < now.Length; i++)
        {
            var ms = (now[i] - before[i]) * 1000.0 / Stopwatch.Frequency;
            if (ms >= 0.05) parts.Add($"{(FramePhase)i} {ms:F2}");
        }
        return ": " + string.Join(", ", parts);
    }

    /// <summary>Told when the run enters (true) or leaves (false) the play stage, on the game's thread.</summary>
    internal static Action<bool>? PlayChanged;

    /// <summary>Handed each run's engine once the game has started, before its first frame.</summary>
    internal static Action<EngineRuntime>? EngineStarted;

    /// <param name="levels">Levels each run plays to completion (the bot plays on after a lost run); 1 ends a run at the
    /// first level's end, won or lost.</param>
    public static Result Measure(int runs, bool verbose = false, int levels = 1)
    {
        var sink = new NullSink();
        Log.AddSink(sink);
        try
        {
            var times = new FrameTimes();
            var frames = 0;
            var seconds = 0.0;
            long bytes = 0;
            var playFrames = 0;
            // What ran before in this process (the report's other modes) leaves its garbage out of these counts.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            for (var run = 0; run < runs; run++)
            {
                var data = Directory.CreateTempSubdirectory("prism-bench-");
                try
                {
                    var one = OneRun(run + 1, data.FullName, times, levels);
                    frames += one.Frames;
                    seconds += one.Seconds;
                    bytes += one.PlayBytes;
                    playFrames += one.PlayFrames;
                    if (verbose)
                        Console.WriteLine($"run {run + 1}: {one.Frames} frames in {one.Seconds * 1000:F0} ms, " +
                                          $"{one.PlayBytes / (double)Math.Max(1, one.PlayFrames):F1} B/frame in play");
                }
                finally
                {
                    data.Delete(recursive: true);
                }
            }
            return new Result(runs, frames, seconds, bytes, playFrames, times,
                GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private static (int Frames, double Seconds, long PlayBytes, int PlayFrames) OneRun(int seed, string dataDir, FrameTimes times, int levels)
    {
        var engine = new EngineRuntime();
        var phaseCount = Enum.GetValues<FramePhase>().Length;
        var lastTicks = new long[phaseCount];
        if (PhaseTotals != null) engine.PhaseTicks = new long[phaseCount];
        using var host = new Host(new HeadlessBackend(1f / 60f), engine);
        using var app = new GameApplication(engine, new GameApplicationOptions { DataDir = dataDir, Seed = seed, Autoplay = true });
        var watch = Stopwatch.StartNew();
        app.Start();
        EngineStarted?.Invoke(engine);
        long bytes = 0;
        var playFrames = 0;
        var frames = 0;
        IGameStageService? stage = null;
        var wasInPlay = false;
        var completed = 0;
        var wasCompleted = false;
        var frameLimit = levels <= 1 ? FrameLimit : levels * FramesPerLevelLimit;
        times.Reserve(frameLimit);
        Context? context = null;
        while ((levels <= 1 ? !app.Finished && !app.Ended : completed < levels) && frames < frameLimit)
        {
            if (!ReferenceEquals(context, app.GameContext))
            {
                context = app.GameContext;
                stage = context?.Container.Resolve<IGameStageService>();
            }
            var current = stage?.CurrentStage;
            var inPlay = current == EGameStage.Play;
            if (current == EGameStage.LevelCompleted && !wasCompleted) completed++;
            wasCompleted = current == EGameStage.LevelCompleted;
            if (inPlay != wasInPlay) PlayChanged?.Invoke(wasInPlay = inPlay);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            times.Add(ms);
            if (ms > SlowFrameMs)
                Console.WriteLine($"  slow frame {frames}: {ms:F2} ms, stage {stage?.CurrentStage.ToString() ?? "(no level)"}" +
                                  PhaseBreakdown(engine.PhaseTicks, lastTicks));
            engine.PhaseTicks?.CopyTo(lastTicks, 0);
            frames++;
            if (!inPlay) continue;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            playFrames++;
        }
        if (wasInPlay) PlayChanged?.Invoke(false);
        if (engine.PhaseTicks is { } all)
            for (var i = 0; i < phaseCount; i++) PhaseTotals![i] += all[i];
        return (frames, watch.Elapsed.TotalSeconds, bytes, playFrames);
    }

    private sealed class NullSink : ILogSink
    {
        public void Write(LogEntry entry) { }
    }
}
