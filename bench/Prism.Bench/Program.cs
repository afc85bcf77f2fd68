/*
 * Picks what to run from the first command-line argument and turns the outcome into the process
 * exit code. A recognised mode name hands over to that mode's class, whose return value becomes
 * the exit code. Anything else, including no arguments, passes the whole argument list to
 * BenchmarkDotNet, whose summaries are then searched for failures so that a broken benchmark gives
 * a non-zero exit code.
 */
using BenchmarkDotNet.Running;
using Prism.Bench.Autoplay;
using Prism.Bench.Render;
using Prism.Bench.ShopDemo;
using Prism.Bench.WindowsDemo;

namespace Prism.Bench;

public static class Program
{
    /// <summary>
    /// Mode names match exactly, case included, and only in first place: "Soak" or "--x soak" falls
    /// through to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        // Plain console modes first; anything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "render") return RenderBenchmark.Run();
        // Spelled out from the global namespace because plain Report here would bind to the
        // private method below.
        if (args.Length > 0 && args[0] == "report") return global::Prism.Bench.Report.ReportCommand.Run(args);
        if (args.Length > 0 && args[0] == "alloc-profile") return Autoplay.AllocationProfile.Run(args);
        if (args.Length > 0 && args[0] == "startup") return Startup.StartupBenchmark.Run(args);
        if (args.Length > 0 && args[0] == "startup-probe") return Startup.StartupBenchmark.Probe(args.Contains("--breakdown"));
        if (args.Length > 0 && args[0] == "startup-bare-probe") return Startup.StartupBenchmark.BareProbe(args.Contains("--breakdown"));
        if (args.Length > 0 && args[0] == "replay-record") return Replays.ReplayRecordingMeasure.Run();
        if (args.Length > 0 && args[0] == "ecs-walk") return Ecs.EcsWalkMeasure.Run();
        if (args.Length > 0 && args[0] == "ecs-structural") return Ecs.EcsStructuralMeasure.Run();
        if (args.Length > 0 && args[0] == "level-render") return LevelRenderBenchmark.Run(args);
        if (args.Length > 0 && args[0] == "frame-floor") return FrameFloorBenchmark.Run(args);
        if (args.Length > 0 && args[0] == "autoplay-probe") return Autoplay.AutoplayLaunch.Probe(args);
        if (args.Length > 0 && args[0] == "autoplay") return Autoplay.AutoplayBenchmark.Run(args);
        if (args.Length > 0 && args[0] == "soak") return Autoplay.SoakBenchmark.Run(args);
        if (args.Length > 0 && args[0] == "windows-demo") return WindowsDemo.WindowsDemo.Run(args);
        if (args.Length > 0 && args[0] == "shop-demo") return ShopDemo.ShopDemo.Run(args);
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args).ToList();
        return Failures(summaries) is { Count: > 0 } failed ? Report(failed) : 0;
    }

    /// <summary>
    /// Benchmarks that did not run to the end: a setup or a benchmark that threw, a build that failed, or a
    /// validation error that stopped the run. BenchmarkDotNet itself reports them and carries on.
    /// </summary>
    private static List<string> Failures(IEnumerable<BenchmarkDotNet.Reports.Summary> summaries)
    {
        var failed = new List<string>();
        foreach (var summary in summaries)
        {
            // A critical validation error contributes its message, not a benchmark name.
            if (summary.HasCriticalValidationErrors)
                failed.AddRange(summary.ValidationErrors.Where(e => e.IsCritical).Select(e => e.Message));
            // The build is checked separately because Any is false on an empty list of executions.
            foreach (var report in summary.Reports)
                if (!report.Success || !report.BuildResult.IsBuildSuccess || report.ExecuteResults.Any(r => !r.IsSuccess))
                    failed.Add(report.BenchmarkCase.DisplayInfo);
            // All is true on an empty list, so a summary with no reports lists each of its cases
            // here.
            foreach (var benchmark in summary.BenchmarksCases)
                if (summary.Reports.All(r => r.BenchmarkCase != benchmark))
                    failed.Add(benchmark.DisplayInfo + " (no result)");
        }
        return failed;
    }

    private static int Report(List<string> failed)
    {
        // The same message can be collected more than once, so duplicates are printed once.
        foreach (var name in failed.Distinct()) Console.Error.WriteLine($"benchmark failed: {name}");
        return 1;
    }
}
