using System.Diagnostics;
using System.Numerics;
using Prism.Engine;
using Prism.Game.App.Replays;

namespace Prism.Bench.Replays;

/// <summary>
/// What recording a replay costs a frame: the recorder's per-frame step (the frame packed into its buffer) over a
/// stretch of play-like frames (a drag that moves every frame, keys now and then), in time and in bytes allocated,
/// against a headless frame of the game. `dotnet run -c Release --project bench/Prism.Bench -- replay-record`.
/// </summary>
public static class ReplayRecordingMeasure
{
    public sealed record Result(double NsPerFrame, double BytesPerFrame);

    /// <summary>About ten minutes of play at 60 frames a second: the buffer the recorder makes beforehand holds them all.</summary>
    public const int Frames = 36_000;

    public static Result Measure(int rounds = 20)
    {
        var samples = new InputSample[600];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = new InputSample
            {
                PointerPosition = new Vector2(270f + 120f * MathF.Sin(i * 0.05f), 700f),
                PointerDown = i % 200 < 190,
                KeysPressed = i % 97 == 0 ? [Key.Left] : null,
                KeysHeld = i % 97 < 10 ? [Key.Left] : null,
            };
        }
        var engine = new EngineRuntime();
        var best = double.MaxValue;
        var bytes = 0L;
        var frames = 0L;
        for (var round = 0; round < rounds; round++)
        {
            // A fresh session each round, as a fresh launch has; its folder is never written (no run ends).
            var recorder = new RunRecorder(engine, new ReplayHeader(), new ReplayFolder(Path.GetTempPath()));
            // The first frames of a session: the code on the path is compiled before it is timed.
            for (var i = 0; i < 100; i++) recorder.InputRead(1f / 60f, in samples[i % samples.Length], engine.Screen);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Frames - 100; i++) recorder.InputRead(1f / 60f, in samples[i % samples.Length], engine.Screen);
            var ns = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1e6 / (Frames - 100);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames += Frames - 100;
            best = Math.Min(best, ns);
        }
        return new Result(best, bytes / (double)frames);
    }

    public static int Run()
    {
        var r = Measure();
        Console.WriteLine($"replay recording: {r.NsPerFrame:F1} ns a frame, {r.BytesPerFrame:F2} B allocated a frame");
        return 0;
    }
}
