using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Prism.Bench.Autoplay;
using Prism.Bench.Ecs;
using Prism.Bench.Render;
using Prism.Engine.Raylib;

namespace Prism.Bench.Report;

/// <summary>
/// Every benchmark mode, briefly, in one table: measure, figure, baseline (the reference the figure is held
/// against: a goal, or the same work done the plain way) and their ratio. The BenchmarkDotNet classes are timed
/// by hand here (a short loop per method after a warm-up); their careful figures still come from BenchmarkDotNet.
/// `dotnet run -c Release --project bench/Prism.Bench -- report`.
/// </summary>
public static class ReportCommand
{
    private sealed record Row(string Measure, string Figure, string Baseline, double? Ratio);

    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        var withWindow = !args.Contains("--no-window");
        if (withWindow && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return RenderBenchmark.RerunUnderXvfb();

        // One connection held for the whole run: an X server that loses its last client between two windows
        // resets, and refuses the next window while it does.
        DisplayCheck.Problem(out var display);
        using var holdDisplay = display;
        var rows = new List<Row>();
        var total = Stopwatch.StartNew();
        // The game as it ships is precompiled (ReadyToRun); that build of this benchmark measures the autoplay
        // and the start-up, so JIT warm-up counts the way a player's launch pays it. Built first, so its compiler
        // does not compete with any measurement.
        var shipped = Directory.CreateTempSubdirectory("prism-bench-r2r-");
        try
        {
            return MeasureAll(withWindow, rows, total, shipped.FullName);
        }
        finally
        {
            shipped.Delete(recursive: true);
        }
    }

    private static int MeasureAll(bool withWindow, List<Row> rows, Stopwatch total, string shippedFolder)
    {
        var shippedDll = AutoplayLaunch.PublishReadyToRun(shippedFolder, out var publishProblem);

        foreach (var count in new[] { 100_000, 1_000 })
        {
            var r = EcsWalkMeasure.Measure(count);
            rows.Add(new Row($"ECS 2-component filter walk, {count:N0} entities (ns/entity)", F(r.FilterNsPerEntity, 3),
                $"{F(r.PlainNsPerEntity, 3)} plain arrays", r.Ratio));
            rows.Add(new Row($"ECS 2-component Get{{k}}(i) loop, {count:N0} entities (ns/entity)", F(r.GetNsPerEntity, 3),
                $"{F(r.PlainNsPerEntity, 3)} plain arrays", r.GetRatio));
            rows.Add(new Row($"ECS filter walk allocation, {count:N0} entities (B/walk)", F(r.BytesPerWalk, 1), "0", null));
        }
        foreach (var churn in new[] { EcsWalkMeasure.Churn.LeaveAndRejoin, EcsWalkMeasure.Churn.Replaced })
        {
            var r = EcsWalkMeasure.Measure(100_000, setups: 2, churn: churn);
            rows.Add(new Row($"ECS filter walk after churn{EcsWalkMeasure.Describe(churn)}, 100,000 entities (ns/entity)",
                F(r.FilterNsPerEntity, 3), $"{F(r.PlainNsPerEntity, 3)} plain arrays", r.Ratio));
        }
        {
            // The walk after churn above runs after the systems' run re-aligned the pools; that run's own cost here.
            var a = EcsWalkMeasure.MeasureAlignment(100_000);
            rows.Add(new Row("ECS pool re-alignment at the systems' run after 10% left and joined again, 100,000 entities (ns per churned entity)",
                F(a.AlignNsPerChurned, 1), $"{F(a.ChurnNsPerChurned, 1)} the churn itself", a.Ratio));
        }
        foreach (var count in new[] { 10_000, 100_000 })
        {
            var r = EcsStructuralMeasure.Measure(count);
            foreach (var (name, ns) in r.Cases)
                rows.Add(new Row($"ECS {name}, {count:N0} entities (ns/entity)", F(ns, 1), $"{F(r.FloorNs, 1)} bare sparse set", ns / r.FloorNs));
        }

        foreach (var row in TimeBenchmarkClasses()) rows.Add(row);

        foreach (var row in AutoplayRows(shippedDll, publishProblem)) rows.Add(row);

        if (withWindow)
        {
            var level = LevelRenderBenchmark.Measure(600);
            var msaa = level.Msaa ? "MSAA 4x" : "no MSAA";
            rows.Add(new Row($"level in play, window 540x960, {msaa}, {level.Renderer} (fps)", F(level.EngineFps, 1), "144 goal", 144 / level.EngineFps));
            rows.Add(new Row($"level frame vs bare raylib, {level.MeshDraws:F0} DrawMesh a frame (fps)", F(level.EngineFps, 1),
                $"{F(level.BareFps, 1)} bare", level.Ratio));
            rows.Add(new Row("level frame vs bare raylib doing the same work: our shader, sprites, HUD (fps)", F(level.EngineFps, 1),
                $"{F(level.SameWorkFps, 1)} bare", level.SameWorkRatio));
            foreach (var (width, height) in FrameFloorBenchmark.Sizes)
            {
                var f = FrameFloorBenchmark.Measure(width, height, rounds: 6, frames: 120);
                rows.Add(new Row($"level frame vs empty-loop floor, same window {width}x{height}, {(f.Msaa ? "MSAA 4x" : "no MSAA")}, median of {f.Rounds} alternating rounds (ms)",
                    F(f.LevelMs, 3), $"{F(f.FloorMs, 3)} floor", f.Ratio));
                rows.Add(new Row($"empty-loop floor {width}x{height}: clear + end of frame (ms)", F(f.FloorMs, 3), "", null));
                rows.Add(new Row($"window play {width}x{height}: allocation per steady play frame, game thread, {f.PlayFrames} frames (B/frame)", F(f.ThreadBytesPerFrame, 1), "0 goal", null));
                rows.Add(new Row($"window play {width}x{height}: allocation per steady play frame, all threads (B/frame)", F(f.AllBytesPerFrame, 1), "0 goal", null));
            }
            var (showcase, bare) = RenderBenchmark.Measure();
            rows.Add(new Row("showcase scene vs bare raylib, same MSAA as the engine's window (fps)", F(showcase, 1), $"{F(bare, 1)} bare", bare / showcase));
            if (shippedDll != null)
            {
                var shippedStartup = Startup.StartupBenchmark.Measure(3, shippedDll);
                rows.Add(new Row($"start-up, ReadyToRun as shipped: first frame drawn, median of {shippedStartup.Launches} launches (ms)", F(shippedStartup.FirstFrameMs, 0), "300 goal", shippedStartup.FirstFrameMs / 300));
                rows.Add(new Row("start-up, ReadyToRun as shipped: Play clickable (ms)", F(shippedStartup.UsableMs, 0), "2500 goal", shippedStartup.UsableMs / 2500));
                rows.Add(new Row("start-up, ReadyToRun as shipped: menu fully shown, fades done (ms)", F(shippedStartup.VisibleMs, 0), "2500 goal", shippedStartup.VisibleMs / 2500));
                rows.Add(new Row("start-up, ReadyToRun as shipped: resident memory with the menu shown (MB)", F(shippedStartup.MenuRssMb, 0), "150 goal", shippedStartup.MenuRssMb / 150));
                var bareRss = Startup.StartupBenchmark.BareWindowRssMb(3, shippedDll);
                rows.Add(new Row("start-up: resident memory with the menu shown vs a bare raylib window, same build and flags (MB)", F(shippedStartup.MenuRssMb, 0), $"{F(bareRss, 0)} floor", shippedStartup.MenuRssMb / bareRss));
            }
            var startup = Startup.StartupBenchmark.Measure(3);
            rows.Add(new Row($"start-up, JIT only: first frame drawn, median of {startup.Launches} launches (ms)", F(startup.FirstFrameMs, 0), "", null));
            rows.Add(new Row("start-up, JIT only: Play clickable (ms)", F(startup.UsableMs, 0), "2500 goal", startup.UsableMs / 2500));
            rows.Add(new Row("start-up, JIT only: menu fully shown, fades done (ms)", F(startup.VisibleMs, 0), "2500 goal", startup.VisibleMs / 2500));
        }

        Print(rows);
        Console.WriteLine($"(report took {total.Elapsed.TotalSeconds:F0} s; ratio = figure / baseline in time, so lower is better; for fps rows, baseline fps / figure)");
        // A benchmark that could not run fails the report too, after the others have had their say.
        return rows.Any(r => r.Figure.StartsWith("FAILED", StringComparison.Ordinal)) ? 1 : 0;
    }

    /// <summary>
    /// The autoplay benchmark over two full runs of the first level, each measured in a fresh process so the JIT's
    /// warm-up counts: first as the game ships (ReadyToRun, published for this machine), whose figures are held
    /// against the goals, then the plain build the JIT compiles from scratch, for comparison.
    /// </summary>
    private const int SessionLevels = 15;

    private static IEnumerable<Row> AutoplayRows(string? shippedDll, string publishProblem)
    {
        const int runs = 2;
        var rows = new List<Row>();
        if (shippedDll == null)
            rows.Add(new Row("autoplay headless, ReadyToRun build", $"FAILED: {publishProblem}", "", null));
        else
        {
            var a = AutoplayLaunch.Run(runs, shippedDll);
            rows.Add(new Row("autoplay headless, ReadyToRun as shipped, cold: a fresh process's first level (frames/s)", F(a.ColdFramesPerSecond, 0), "", null));
            rows.Add(new Row("autoplay cold: frame time median / p99 / max (ms)", $"{F(a.ColdMedian, 3)} / {F(a.ColdP99, 3)} / {F(a.ColdMax, 2)}", "", null));
            rows.Add(new Row($"autoplay headless, ReadyToRun as shipped, warm: the {a.Runs - 1} level(s) after it, same process (frames/s)", F(a.WarmFramesPerSecond, 0), "", null));
            rows.Add(new Row("autoplay warm: frame time median (ms)", F(a.WarmMedian, 3), "0.2 goal", a.WarmMedian / 0.2));
            rows.Add(new Row("autoplay warm: frame time p99 (ms)", F(a.WarmP99, 3), "1.0 goal", a.WarmP99 / 1.0));
            rows.Add(new Row("autoplay warm: frame time max (ms)", F(a.WarmMax, 2), "", null));
            rows.Add(new Row($"autoplay allocation per steady play frame, game thread, {a.PlayFrames} play frames (B/frame)", F(a.BytesPerPlayFrame, 1), "0 goal", null));
            rows.Add(new Row("autoplay allocation per steady play frame, all threads (B/frame)", F(a.BytesPerPlayFrameAllThreads, 1), "0 goal", null));
            rows.Add(new Row("autoplay GC collections gen0 / gen1 / gen2: whole process / during play", $"{a.Gen0} / {a.Gen1} / {a.Gen2}; {a.PlayGen0} / {a.PlayGen1} / {a.PlayGen2}", "", null));
            // Later levels are longer and faster, with more shards in the air at once than the first: one session
            // played on through them, as a player does.
            var s = AutoplayLaunch.Run(1, shippedDll, SessionLevels);
            rows.Add(new Row($"autoplay session of {SessionLevels} levels, fresh process: allocation per steady play frame, all threads, {s.PlayFrames} play frames (B/frame)",
                F(s.BytesPerPlayFrameAllThreads, 1), "0 goal", null));
            rows.Add(new Row("autoplay session: GC collections during play, any thread, gen0 / gen1 / gen2", $"{s.PlayGen0} / {s.PlayGen1} / {s.PlayGen2}", "0 goal", null));
            rows.Add(new Row($"autoplay session: allocation per level turn (its end, the screens, the next start), all threads, {s.LevelEnds} levels (B/level)",
                F(s.BytesPerLevelEnd, 0), "", null));
        }
        var j = AutoplayLaunch.Run(runs);
        rows.Add(new Row("autoplay JIT only (no ReadyToRun), cold: frame time median / p99 / max (ms)", $"{F(j.ColdMedian, 3)} / {F(j.ColdP99, 3)} / {F(j.ColdMax, 2)}", "", null));
        rows.Add(new Row("autoplay JIT only, warm: frame time median (ms)", F(j.WarmMedian, 3), "0.2 goal", j.WarmMedian / 0.2));
        rows.Add(new Row("autoplay JIT only, warm: frame time p99 (ms)", F(j.WarmP99, 3), "1.0 goal", j.WarmP99 / 1.0));
        // Every frame is recorded for the replays: its share of a headless frame of play (the JIT-only warm median above).
        var record = Replays.ReplayRecordingMeasure.Measure();
        var share = 100.0 * record.NsPerFrame / (j.WarmMedian * 1e6);
        rows.Add(new Row($"replay recording per frame: {F(record.NsPerFrame, 1)} ns, share of the headless frame median (%)", F(share, 2), "2 % goal", share / 2));
        rows.Add(new Row("replay recording allocation per frame (B/frame)", F(record.BytesPerFrame, 2), "0 goal", null));
        return rows;
    }

    /// <summary>Each [Benchmark] method of the BenchmarkDotNet classes, per [Params] value, timed for a moment.</summary>
    private static IEnumerable<Row> TimeBenchmarkClasses()
    {
        var types = typeof(ReportCommand).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttribute<BenchmarkAttribute>() != null))
            // Measured more carefully above, per entity.
            .Where(t => t != typeof(EcsFilterIterationBenchmark) && t != typeof(EcsStructuralBenchmark))
            .OrderBy(t => t.Name);
        foreach (var type in types)
        {
            var methods = type.GetMethods().Where(m => m.GetCustomAttribute<BenchmarkAttribute>() != null).ToList();
            var param = type.GetFields().FirstOrDefault(f => f.GetCustomAttribute<ParamsAttribute>() != null);
            var values = param?.GetCustomAttribute<ParamsAttribute>()!.Values ?? [null];
            foreach (var value in values)
            {
                var suffix = param != null ? $" [{param.Name}={value}]" : "";
                var times = new Dictionary<MethodInfo, double>();
                string? failure = null;
                try
                {
                    var instance = Activator.CreateInstance(type)!;
                    if (param != null) param.SetValue(instance, value);
                    Invoke(type, instance, typeof(GlobalSetupAttribute));
                    foreach (var m in methods) times[m] = TimeOne(instance, m);
                    Invoke(type, instance, typeof(GlobalCleanupAttribute));
                }
                catch (Exception e)
                {
                    // One broken benchmark must not hide the others' figures; the row says what went wrong.
                    var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                    failure = $"FAILED: {inner.GetType().Name}";
                }
                if (failure != null)
                {
                    yield return new Row($"{type.Name}{suffix}", failure, "", null);
                    continue;
                }
                var baseline = methods.FirstOrDefault(m => m.GetCustomAttribute<BenchmarkAttribute>()!.Baseline);
                foreach (var m in methods)
                {
                    if (m == baseline) continue;
                    yield return baseline == null
                        ? new Row($"{type.Name}.{m.Name}{suffix} (us/op)", F(times[m] / 1000, 3), "", null)
                        : new Row($"{type.Name}.{m.Name}{suffix} (us/op)", F(times[m] / 1000, 3),
                            $"{F(times[baseline] / 1000, 3)} {baseline.Name}", times[m] / times[baseline]);
                }
            }
        }
    }

    private static void Invoke(Type type, object instance, Type attribute)
    {
        foreach (var m in type.GetMethods().Where(m => m.GetCustomAttribute(attribute) != null)) m.Invoke(instance, null);
    }

    /// <summary>Nanoseconds per call: the fastest of a few rounds of about 30 ms each.</summary>
    private static double TimeOne(object instance, MethodInfo method)
    {
        var call = System.Linq.Expressions.Expression.Lambda<Action>(
            System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Constant(instance), method)).Compile();
        var n = 1;
        while (true)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < n; i++) call();
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds > 30 || n > 1 << 24) break;
            n *= 2;
        }
        var best = double.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < n; i++) call();
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalNanoseconds / n);
        }
        return best;
    }

    private static string F(double value, int decimals) => value.ToString("F" + decimals, C);

    private static void Print(List<Row> rows)
    {
        var headers = new[] { "measure", "figure", "baseline", "ratio" };
        var cells = rows.Select(r => new[] { r.Measure, r.Figure, r.Baseline, r.Ratio is { } x ? F(x, 2) : "" }).ToList();
        var widths = Enumerable.Range(0, 4).Select(i => Math.Max(headers[i].Length, cells.Max(c => c[i].Length))).ToArray();
        string Line(string[] c) => "| " + string.Join(" | ", c.Select((s, i) => i == 0 ? s.PadRight(widths[i]) : s.PadLeft(widths[i]))) + " |";
        Console.WriteLine();
        Console.WriteLine(Line(headers));
        Console.WriteLine("|" + string.Join("|", widths.Select((w, i) => i == 0 ? new string('-', w + 2) : new string('-', w + 1) + ":")) + "|");
        foreach (var c in cells) Console.WriteLine(Line(c));
    }
}
