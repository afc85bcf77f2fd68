using System.Diagnostics;
using System.Globalization;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.App.Composition;
using Prism.Game.Gameplay.Data;

namespace Prism.Bench.Autoplay;

/// <summary>
/// The bot plays level after level headless; at every hundredth level the managed heap after a forced
/// collection (and the process's resident memory) is printed, then the heap's growth from the first sample to
/// the last. A game that keeps something per level shows it here as a slope.
/// `dotnet run -c Release --project bench/Prism.Bench -- soak [levels] [seed]` (1000 levels, seed 7 by default).
/// </summary>
public static class SoakBenchmark
{
    private const int SampleEvery = 100;
    private const int FramesPerLevelLimit = 20_000;

    public static int Run(string[] args)
    {
        var levels = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        var seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 7;
        var errors = new CountingSink();
        Log.AddSink(errors);
        var data = Directory.CreateTempSubdirectory("prism-soak-");
        try
        {
            var engine = new EngineRuntime();
            // The game's own memory over a thousand levels: the replay recorder's buffer grows with a session by
            // design (up to its cap), and its cost is the replay-record mode's to measure.
            using var host = new Host(new HeadlessBackend(1f / 60f), engine);
            using var app = new GameApplication(engine, new GameApplicationOptions { DataDir = data.FullName, Seed = seed, Autoplay = true, RecordReplays = false });
            app.Start();
            if (!host.RunUntil(() => app.GameContext != null, 2000)) throw new InvalidOperationException("The level never came up.");
            var gameData = app.GameContext!.Container.Resolve<EcsWorld>().GetFilter<EcsFilter<GameDataComponent>>();

            var watch = Stopwatch.StartNew();
            var frames = 0L;
            var samples = new List<(int Level, double Heap)>();
            var next = SampleEvery;
            var framesAtLevel = 0;
            var lastLevel = 0;
            while (next <= levels)
            {
                host.Step();
                frames++;
                var level = gameData.IsEmpty() ? 0 : gameData.Single1().ValueGameData.CurrentLevelIndex;
                if (level != lastLevel) { lastLevel = level; framesAtLevel = 0; }
                else if (++framesAtLevel > FramesPerLevelLimit) throw new InvalidOperationException($"Stuck on level {level}.");
                if (level < next) continue;
                var heap = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
                var rss = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
                samples.Add((level, heap));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {level}: heap {heap:F2} MB, resident {rss:F1} MB, {frames} frames, {watch.Elapsed.TotalSeconds:F0} s"));
                next += SampleEvery;
            }
            var (firstLevel, firstHeap) = samples[0];
            var (endLevel, endHeap) = samples[^1];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: heap {firstHeap:F2} MB at level {firstLevel}, {endHeap:F2} MB at level {endLevel} ({endHeap - firstHeap:+0.00;-0.00} MB); {errors.Count} error lines"));
            return 0;
        }
        finally
        {
            Log.RemoveSink(errors);
            data.Delete(recursive: true);
        }
    }

    private sealed class CountingSink : ILogSink
    {
        public int Count;

        public void Write(LogEntry entry)
        {
            if (entry.Level != LogLevel.Error) return;
            Count++;
            Console.WriteLine("[error] " + entry.Message);
        }
    }
}
