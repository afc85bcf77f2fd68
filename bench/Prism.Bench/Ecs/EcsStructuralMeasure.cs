using System.Diagnostics;

namespace Prism.Bench.Ecs;

/// <summary>
/// <see cref="EcsStructuralBenchmark"/>'s cases timed by hand, in nanoseconds per entity, so the report can run
/// them in a few seconds: the cases and their floor in alternating rounds, each keeping its fastest round.
/// `dotnet run -c Release --project bench/Prism.Bench -- ecs-structural`.
/// </summary>
public static class EcsStructuralMeasure
{
    public sealed record Result(int Count, double FloorNs, IReadOnlyList<(string Name, double Ns)> Cases);

    public static readonly (string Name, Action<EcsStructuralBenchmark> Run)[] Cases =
    [
        ("create + destroy, newest first", b => b.CreateDestroyNewestFirst()),
        ("create + destroy, oldest first", b => b.CreateDestroyOldestFirst()),
        ("add + remove a component, newest first", b => b.AddRemoveNewestFirst()),
        ("add + remove a component, oldest first", b => b.AddRemoveOldestFirst()),
    ];

    public static int Run()
    {
        foreach (var count in new[] { 10_000, 100_000 })
        {
            var r = Measure(count, rounds: 30);
            Console.WriteLine($"{count,7} entities, floor (bare sparse set) {r.FloorNs:F1} ns/entity:");
            foreach (var (name, ns) in r.Cases) Console.WriteLine($"  {name,-40} {ns,8:F1} ns/entity ({ns / r.FloorNs:F2}x floor)");
        }
        return 0;
    }

    public static Result Measure(int count, int rounds = 10)
    {
        var bench = new EcsStructuralBenchmark { Count = count };
        bench.Setup();
        try
        {
            var floor = double.MaxValue;
            var best = Cases.Select(_ => double.MaxValue).ToArray();
            for (var r = 0; r < rounds; r++)
            {
                floor = Math.Min(floor, Time(bench.SparseSetFloor, count));
                for (var c = 0; c < Cases.Length; c++)
                {
                    var run = Cases[c].Run;
                    best[c] = Math.Min(best[c], Time(() => run(bench), count));
                }
            }
            return new Result(count, floor, Cases.Select((c, i) => (c.Name, best[i])).ToList());
        }
        finally
        {
            bench.Cleanup();
        }
    }

    /// <summary>Nanoseconds per entity of one call, over enough calls to last some 20 milliseconds.</summary>
    private static double Time(Action call, int count)
    {
        var calls = Math.Max(1, 200_000 / count);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < calls; i++) call();
        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / calls / count;
    }
}
