using System.Diagnostics;

namespace Prism.Bench.Ecs;

/// <summary>
/// The two-component filter walk against plain arrays, timed by hand so the report can run it in a few seconds:
/// the walks are measured in alternating rounds and each keeps its fastest round, which is what this shared,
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
        foreach (var (count, churn) in new[]
                 {
                     (100_000, Churn.None), (1_000, Churn.None), (100_000, Churn.OneOutOfOrder), (1_000, Churn.OneOutOfOrder),
                     (100_000, Churn.LeaveAndRejoin), (10_000, Churn.LeaveAndRejoin), (100_000, Churn.Replaced), (10_000, Churn.Replaced),
                 })
        {
            var r = Measure(count, setups: churn != Churn.None ? 2 : 4, rounds: 300, churn: churn);
            var how = Describe(churn);
            Console.WriteLine($"{count,7} entities{how}: filter walk {r.FilterNsPerEntity:F3} ns/entity, " +
                              $"Get{{k}}(i) {r.GetNsPerEntity:F3} ns/entity, plain arrays {r.PlainNsPerEntity:F3} ns/entity, " +
                              $"ratio {r.Ratio:F2} (Get{{k}}(i) {r.GetRatio:F2}), {r.BytesPerWalk:F1} B/walk");
        }
        return 0;
    }

    /// <summary>
    /// Each of <paramref name="setups"/> fresh setups (new arrays, a new world, so each lands at other addresses and
    /// meets other cache-set and store-forwarding luck, as another launch would) runs the three walks in
    /// alternating rounds of about <paramref name="roundMilliseconds"/>; each walk keeps its fastest round overall.
    /// </summary>
    public static Result Measure(int count, int setups = 3, int rounds = 200, double roundMilliseconds = 1, Churn churn = Churn.None)
    {
        // Enough walks per round that a round lasts about roundMilliseconds.
        var walks = Math.Max(1, (int)(roundMilliseconds * 1e6 / (count * 1.0)));
        var plain = double.MaxValue;
        var walk = double.MaxValue;
        var get = double.MaxValue;
        var bytes = 0.0;
        for (var s = 0; s < setups; s++)
        {
            var bench = new EcsFilterIterationBenchmark
            {
                Count = count, OutOfOrder = churn == Churn.OneOutOfOrder, Churned = churn == Churn.LeaveAndRejoin,
                Replaced = churn == Churn.Replaced,
            };
            bench.Setup();
            try
            {
                // Long enough for the runtime to have moved all three to their optimised code.
                var warm = Stopwatch.StartNew();
                do
                {
                    Time(bench.PlainArrays, walks);
                    Time(bench.Walk, walks);
                    Time(bench.Filter, walks);
                } while (s == 0 && warm.ElapsedMilliseconds < 300);
                for (var r = 0; r < rounds; r++)
                {
                    plain = Math.Min(plain, Time(bench.PlainArrays, walks));
                    walk = Math.Min(walk, Time(bench.Walk, walks));
                    get = Math.Min(get, Time(bench.Filter, walks));
                }
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < walks; i++) bench.Walk();
                for (var i = 0; i < walks; i++) bench.Filter();
                bytes = Math.Max(bytes, (GC.GetAllocatedBytesForCurrentThread() - before) / (2.0 * walks));
            }
            finally
            {
                bench.Cleanup();
            }
        }
        return new Result(count, walk / count, get / count, plain / count, bytes);
    }

    /// <summary>What happened to the filter before the walks (<see cref="EcsFilterIterationBenchmark"/>'s setups).</summary>
    public enum Churn
    {
        None,
        /// <summary>The first entity lost a component and got it back: one pool out of the filter's order.</summary>
        OneOutOfOrder,
        /// <summary>A tenth of the entities lost a component and got it back: that pool and the filter agree, the other one is out of order.</summary>
        LeaveAndRejoin,
        /// <summary>A tenth of the entities were destroyed and as many created.</summary>
        Replaced,
    }

    public static string Describe(Churn churn) => churn switch
    {
        Churn.OneOutOfOrder => ", pools out of order",
        Churn.LeaveAndRejoin => ", 10% left and joined again",
        Churn.Replaced => ", 10% destroyed and replaced",
        _ => "",
    };

    /// <summary>Nanoseconds per walk.</summary>
    private static double Time(Action walk, int walks)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < walks; i++) walk();
        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / walks;
    }
}
