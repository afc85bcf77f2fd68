using System.Diagnostics;
using Prism.Engine.Ecs;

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
        foreach (var count in new[] { 100_000, 10_000 })
        {
            var a = MeasureAlignment(count, rounds: 30);
            Console.WriteLine($"{count,7} entities, re-alignment at the systems' run after 10% left and joined again: " +
                              $"{a.AlignNsPerChurned:F1} ns per churned entity, the churn itself " +
                              $"{a.ChurnNsPerChurned:F1} ns per churned entity, ratio {a.Ratio:F2}, {a.BytesPerAlign:F1} B/run");
        }
        return 0;
    }

    /// <param name="AlignNsPerChurned">The systems' run that re-aligns the pools, per entity that left and joined again.</param>
    /// <param name="ChurnNsPerChurned">The churn itself (a component removed and added again), per entity.</param>
    public sealed record AlignmentResult(int Count, double AlignNsPerChurned, double ChurnNsPerChurned, double BytesPerAlign)
    {
        public double Ratio => AlignNsPerChurned / ChurnNsPerChurned;
    }

    /// <summary>
    /// What the walk after churn leaves out: each round a tenth of the filter's entities (every tenth listed, in list
    /// order) lose their velocity and get it back, timed, then an empty system list runs once, timed, which is where
    /// the pools are put back in the filter's order. Each keeps its fastest round.
    /// </summary>
    public static AlignmentResult MeasureAlignment(int count, int rounds = 20)
    {
        var world = new EcsWorld();
        try
        {
            var filter = world.GetFilter<EcsFilter<BenchPosition, BenchVelocity>>();
            for (var i = 0; i < count; i++)
            {
                var entity = world.NewEntity();
                entity.Get<BenchPosition>().X = i;
                entity.Get<BenchVelocity>().Y = i;
            }
            var systems = new EcsSystems(world);
            systems.Init();
            systems.Run();
            var churned = new EcsEntity[(count + 9) / 10];
            var velocities = new BenchVelocity[churned.Length];
            var align = double.MaxValue;
            var churn = double.MaxValue;
            var bytes = 0.0;
            for (var r = 0; r < rounds + 3; r++)
            {
                for (var i = 0; i < churned.Length; i++)
                {
                    churned[i] = filter.GetEntity(i * 10);
                    velocities[i] = churned[i].Get<BenchVelocity>();
                }
                var start = Stopwatch.GetTimestamp();
                for (var i = 0; i < churned.Length; i++) churned[i].Del<BenchVelocity>();
                for (var i = 0; i < churned.Length; i++) churned[i].Get<BenchVelocity>() = velocities[i];
                var churnNs = Stopwatch.GetElapsedTime(start).TotalNanoseconds;
                var before = GC.GetAllocatedBytesForCurrentThread();
                start = Stopwatch.GetTimestamp();
                systems.Run();
                var alignNs = Stopwatch.GetElapsedTime(start).TotalNanoseconds;
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                // The first rounds warm the code up.
                if (r < 3) continue;
                churn = Math.Min(churn, churnNs / churned.Length);
                align = Math.Min(align, alignNs / churned.Length);
                bytes = Math.Max(bytes, allocated);
            }
            return new AlignmentResult(count, align, churn, bytes);
        }
        finally
        {
            world.Destroy();
        }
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
                Replaced = churn == Churn.Replaced, SystemsRun = churn is Churn.LeaveAndRejoin or Churn.Replaced,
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
        Churn.LeaveAndRejoin => ", 10% left and joined again, then the systems' run",
        Churn.Replaced => ", 10% destroyed and replaced, then the systems' run",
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
