using System.Diagnostics;
using Prism.Bench.Report;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.App.Composition;
using Prism.Game.Gameplay.Stages;
using Prism.Kit.Storage;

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

    /// <param name="PlayBytes">Allocated on the game's thread during steady play frames (in play before and after them,
    /// and not the first of the level's play: those count with the level's turn).</param>
    /// <param name="PlayBytesAllThreads">Allocated on every thread (GC.GetTotalAllocatedBytes) during play frames.</param>
    /// <param name="PlayGen0">Collections that happened during play frames, on any thread (likewise gen 1 and 2).</param>
    /// <param name="LevelEnds">Times a run left the play stage.</param>
    /// <param name="BetweenBytesAllThreads">Allocated on every thread outside steady play: the frame that ends a level's
    /// play, the screens after it, the next level's start and its first frame of play (with the files they had written).</param>
    /// <param name="Cold">The first run: the process's first level, JIT warm-up and all.</param>
    /// <param name="Warm">The runs after it, in the same process.</param>
    public sealed record Result(int Runs, int Frames, double Seconds, long PlayBytes, int PlayFrames, FrameTimes Times,
        int Gen0, int Gen1, int Gen2)
    {
        public double FramesPerSecond => Frames / Seconds;
        public double BytesPerPlayFrame => PlayBytes / (double)Math.Max(1, PlayFrames);
        public long PlayBytesAllThreads { get; init; }
        public double BytesPerPlayFrameAllThreads => PlayBytesAllThreads / (double)Math.Max(1, PlayFrames);
        public int PlayGen0 { get; init; }
        public int PlayGen1 { get; init; }
        public int PlayGen2 { get; init; }
        public int LevelEnds { get; init; }
        public long BetweenBytesAllThreads { get; init; }
        public double BytesPerLevelEnd => BetweenBytesAllThreads / (double)Math.Max(1, LevelEnds);
        public Part Cold { get; init; } = new(0, 0, new FrameTimes());
        public Part Warm { get; init; } = new(0, 0, new FrameTimes());
    }

    /// <summary>Some of the runs: their frames, their seconds and each frame's time.</summary>
    public sealed record Part(int Frames, double Seconds, FrameTimes Times)
    {
        public double FramesPerSecond => Frames / Math.Max(1e-9, Seconds);
    }

    private sealed class Tally
    {
        public long PlayBytes, PlayBytesAll, BetweenBytesAll;
        public int PlayFrames, PlayGen0, PlayGen1, PlayGen2, LevelEnds;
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
        Console.WriteLine($"all threads: {result.BytesPerPlayFrameAllThreads:F1} bytes per play frame, collections during play gen0 " +
                          $"{result.PlayGen0}, gen1 {result.PlayGen1}, gen2 {result.PlayGen2}; {result.BytesPerLevelEnd:F0} bytes per level end " +
                          $"({result.LevelEnds} level ends)");
        if (result.Warm.Frames > 0)
            Console.WriteLine($"cold (first run): {result.Cold.FramesPerSecond:F0} frames/s, median {result.Cold.Times.Median:F3} ms; " +
                              $"warm (later runs): {result.Warm.FramesPerSecond:F0} frames/s, median {result.Warm.Times.Median:F3} ms, " +
                              $"p99 {result.Warm.Times.P99:F3} ms, max {result.Warm.Times.Max:F2} ms");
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
            var tally = new Tally();
            var cold = new FrameTimes();
            var warm = new FrameTimes();
            int coldFrames = 0, warmFrames = 0;
            double coldSeconds = 0, warmSeconds = 0;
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
                    var before = tally.PlayBytes;
                    var beforeFrames = tally.PlayFrames;
                    var runTimes = run == 0 ? cold : warm;
                    var one = OneRun(run + 1, data.FullName, runTimes, levels, tally);
                    frames += one.Frames;
                    seconds += one.Seconds;
                    if (run == 0) { coldFrames += one.Frames; coldSeconds += one.Seconds; }
                    else { warmFrames += one.Frames; warmSeconds += one.Seconds; }
                    if (verbose)
                        Console.WriteLine($"run {run + 1}: {one.Frames} frames in {one.Seconds * 1000:F0} ms, " +
                                          $"{(tally.PlayBytes - before) / (double)Math.Max(1, tally.PlayFrames - beforeFrames):F1} B/frame in play");
                }
                finally
                {
                    data.Delete(recursive: true);
                }
            }
            times.AddRange(cold);
            times.AddRange(warm);
            return new Result(runs, frames, seconds, tally.PlayBytes, tally.PlayFrames, times,
                GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2)
            {
                PlayBytesAllThreads = tally.PlayBytesAll, PlayGen0 = tally.PlayGen0, PlayGen1 = tally.PlayGen1, PlayGen2 = tally.PlayGen2,
                LevelEnds = tally.LevelEnds, BetweenBytesAllThreads = tally.BetweenBytesAll,
                Cold = new Part(coldFrames, coldSeconds, cold), Warm = new Part(warmFrames, warmSeconds, warm),
            };
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private static (int Frames, double Seconds) OneRun(int seed, string dataDir, FrameTimes times, int levels, Tally tally)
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
        var frames = 0;
        var playedOnce = false;
        var lastAll = GC.GetTotalAllocatedBytes(precise: true);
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
            var entersPlay = inPlay && !wasInPlay;
            if (inPlay != wasInPlay)
            {
                if (wasInPlay) tally.LevelEnds++;
                wasInPlay = inPlay;
                PlayChanged?.Invoke(inPlay);
            }
            playedOnce |= inPlay;
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var afterThread = GC.GetAllocatedBytesForCurrentThread();
            // Every thread's allocation since the last frame's reading, taken outside the frame's timing: what another
            // thread allocated between two frames counts with the frame after it.
            var allNow = GC.GetTotalAllocatedBytes(precise: true);
            var allThreads = playedOnce ? allNow - lastAll : 0;
            lastAll = allNow;
            times.Add(ms);
            if (ms > SlowFrameMs)
                Console.WriteLine($"  slow frame {frames}: {ms:F2} ms, stage {stage?.CurrentStage.ToString() ?? "(no level)"}" +
                                  PhaseBreakdown(engine.PhaseTicks, lastTicks));
            engine.PhaseTicks?.CopyTo(lastTicks, 0);
            frames++;
            if (!inPlay)
            {
                tally.BetweenBytesAll += allThreads;
                continue;
            }
            // Every collection from the run's Play to its end counts, the frame that ends it included.
            tally.PlayGen0 += GC.CollectionCount(0) - g0;
            tally.PlayGen1 += GC.CollectionCount(1) - g1;
            tally.PlayGen2 += GC.CollectionCount(2) - g2;
            if (entersPlay || stage?.CurrentStage != EGameStage.Play)
            {
                // The frames that start and end the level's play run its once-a-level code (stage lines, the
                // analytics line, the save, the result screen): counted with the level's turn, not as steady frames
                // of play. What they hand to workers (files written) is waited for here and counts with them too.
                BackgroundFileWriter.FlushAll(TimeSpan.FromSeconds(10));
                var flushed = GC.GetTotalAllocatedBytes(precise: true);
                tally.BetweenBytesAll += allThreads + flushed - lastAll;
                lastAll = flushed;
                continue;
            }
            tally.PlayBytes += afterThread - before;
            tally.PlayBytesAll += allThreads;
            tally.PlayFrames++;
        }
        if (wasInPlay)
        {
            tally.LevelEnds++;
            PlayChanged?.Invoke(false);
        }
        if (engine.PhaseTicks is { } all)
            for (var i = 0; i < phaseCount; i++) PhaseTotals![i] += all[i];
        return (frames, watch.Elapsed.TotalSeconds);
    }

    private sealed class NullSink : ILogSink
    {
        public void Write(LogEntry entry) { }
    }
}
