using System.Diagnostics;
using Prism.Engine;
using Prism.Game.App.Composition;

namespace Prism.Bench.Autoplay;

/// <summary>
/// The whole game headless with the bot playing: frames per second of simulation (no drawing) and the bytes
/// the frame loop allocates once a run has settled. `dotnet run -c Release --project bench/Prism.Bench -- autoplay`.
/// </summary>
public static class AutoplayBenchmark
{
    private const int Runs = 5;
    private const int SettleFrames = 120;

    public static int Run()
    {
        Log.AddSink(new NullSink());
        var totalFrames = 0;
        var totalSeconds = 0.0;
        long steadyBytes = 0;
        var steadyFrames = 0;
        for (var run = 0; run < Runs; run++)
        {
            var data = Directory.CreateTempSubdirectory("prism-bench-");
            try
            {
                var (frames, seconds, bytes, measured) = OneRun(run + 1, data.FullName);
                totalFrames += frames;
                totalSeconds += seconds;
                steadyBytes += bytes;
                steadyFrames += measured;
                Console.WriteLine($"run {run + 1}: {frames} frames in {seconds * 1000:F0} ms, {bytes / (double)Math.Max(1, measured):F1} B/frame in play");
            }
            finally
            {
                data.Delete(recursive: true);
            }
        }
        Console.WriteLine($"autoplay: {totalFrames / totalSeconds:F0} frames/s headless over {Runs} runs, " +
                          $"{steadyBytes / (double)Math.Max(1, steadyFrames):F1} bytes allocated per frame in play (after {SettleFrames} frames)");
        return 0;
    }

    private static (int Frames, double Seconds, long Bytes, int Measured) OneRun(int seed, string dataDir)
    {
        var engine = new EngineRuntime();
        using var host = new Host(new HeadlessBackend(1f / 60f), engine);
        using var app = new GameApplication(engine, new GameApplicationOptions { DataDir = dataDir, Seed = seed, Autoplay = true });
        app.Start();
        var watch = Stopwatch.StartNew();
        long bytes = 0;
        var measured = 0;
        var frames = 0;
        while (!app.Finished && !app.Ended && frames < 20_000)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            frames++;
            if (frames <= SettleFrames) continue;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            measured++;
        }
        return (frames, watch.Elapsed.TotalSeconds, bytes, measured);
    }

    private sealed class NullSink : ILogSink
    {
        public void Write(LogEntry entry) { }
    }
}
