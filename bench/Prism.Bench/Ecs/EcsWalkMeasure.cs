using System.Diagnostics;

namespace Prism.Bench.Ecs;

/// <summary>
/// The two-component filter walk against plain arrays, timed by hand so the report can run it in a few seconds:
/// the two are measured in alternating rounds and each keeps its fastest round, which is what this shared,
/// noisy machine lets through cleanly.
/// </summary>
public static class EcsWalkMeasure
{
    /// <param name="FilterNsPerEntity">The walk form (<c>filter.Walk()</c>), which the game's systems use.</param>
    /// <param name="GetNsPerEntity">The same loop with <c>Get{k}(i)</c> straight on the filter.</param>
    public sealed record Result(int Count, double FilterNsPerEntity, double GetNsPerEntity, double PlainNsPerEntity, double BytesPerWalk)
    {
        public double Ratio => FilterNsPerEntity / PlainNsPerEntity;

        public double GetRatio => GetNsPerEntity / PlainNsPerEntity;
    }

    public static int Run()
    {
        foreach (var count in new[] { 100_000, 1_000 })
        {
            var r = Measure(count, rounds: 40);
            Console.WriteLine($"{count,7} entities: filter walk {r.FilterNsPerEntity:F3} ns/entity, Get{{k}}(i) {r.GetNsPerEntity:F3} ns/entity, " +
                              $"plain arrays {r.PlainNsPerEntity:F3} ns/entity, ratio {r.Ratio:F2} (Get{{k}}(i) {r.GetRatio:F2}), {r.BytesPerWalk:F1} B/walk");
        }
        return 0;
    }

    public static Result Measure(int count, int rounds = 15, double roundMilliseconds = 20)
    {
        var bench = new EcsFilterIterationBenchmark { Count = count };
        bench.Setup();
        try
        {
            // Enough walks per round that a round lasts about roundMilliseconds.
            var walks = Math.Max(1, (int)(roundMilliseconds * 1e6 / (count * 1.0)));
            for (var i = 0; i < 3; i++)
            {
                Time(bench.PlainArrays, walks);
                Time(bench.Walk, walks);
                Time(bench.Filter, walks);
            }
            var plain = double.MaxValue;
            var walk = double.MaxValue;
            var get = double.MaxValue;
            for (var r = 0; r < rounds; r++)
            {
                plain = Math.Min(plain, Time(bench.PlainArrays, walks));
                walk = Math.Min(walk, Time(bench.Walk, walks));
                get = Math.Min(get, Time(bench.Filter, walks));
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < walks; i++) bench.Walk();
            for (var i = 0; i < walks; i++) bench.Filter();
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (2.0 * walks);
            return new Result(count, walk / count, get / count, plain / count, bytes);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    /// <summary>Nanoseconds per walk.</summary>
    private static double Time(Action walk, int walks)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < walks; i++) walk();
        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / walks;
    }
}
