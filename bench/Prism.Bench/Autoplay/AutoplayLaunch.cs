using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Prism.Bench.Autoplay;

/// <summary>
/// The autoplay benchmark in a fresh process, so its frame times include the JIT's warm-up the way a player's
/// launch does, and nothing the calling process ran before (other benchmark modes) has warmed or littered it.
/// <see cref="PublishReadyToRun"/> makes the build the game ships as: precompiled (ReadyToRun) for this machine's
/// runtime identifier, with the same runtime settings as the executable.
/// </summary>
public static class AutoplayLaunch
{
    /// <summary>
    /// The child's figures: frame times over every frame, the game thread's and all threads' bytes per steady play
    /// frame, the process's collections and those during play, bytes per level turn, and the first (cold) run
    /// apart from the later (warm) ones.
    /// </summary>
    public sealed record Figures(int Runs, int Frames, double FramesPerSecond, double Median, double P95, double P99,
        double Max, double BytesPerPlayFrame, int PlayFrames, int Gen0, int Gen1, int Gen2,
        double BytesPerPlayFrameAllThreads, int PlayGen0, int PlayGen1, int PlayGen2, double BytesPerLevelEnd, int LevelEnds,
        double ColdFramesPerSecond, double ColdMedian, double ColdP99, double ColdMax,
        double WarmFramesPerSecond, double WarmMedian, double WarmP99, double WarmMax);

    private const string Tag = "autoplay-figures";
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>The child's side (`autoplay-probe RUNS [LEVELS]`): runs the benchmark and prints one line of figures.</summary>
    public static int Probe(string[] args)
    {
        var runs = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 2;
        var levels = args.Length > 2 && int.TryParse(args[2], out var l) && l > 0 ? l : 1;
        var r = AutoplayBenchmark.Measure(runs, levels: levels);
        var t = r.Times;
        var (c, w) = (r.Cold.Times, r.Warm.Times);
        Console.WriteLine(string.Create(C,
            $"{Tag} {r.Runs} {r.Frames} {r.FramesPerSecond:R} {t.Median:R} {t.P95:R} {t.P99:R} {t.Max:R} {r.BytesPerPlayFrame:R} {r.PlayFrames} {r.Gen0} {r.Gen1} {r.Gen2} " +
            $"{r.BytesPerPlayFrameAllThreads:R} {r.PlayGen0} {r.PlayGen1} {r.PlayGen2} {r.BytesPerLevelEnd:R} {r.LevelEnds} " +
            $"{r.Cold.FramesPerSecond:R} {c.Median:R} {c.P99:R} {c.Max:R} {r.Warm.FramesPerSecond:R} {w.Median:R} {w.P99:R} {w.Max:R}"));
        return 0;
    }

    /// <summary>
    /// Runs the benchmark in a child process of <paramref name="benchDll"/> (null: this benchmark's own build)
    /// and returns its figures.
    /// </summary>
    public static Figures Run(int runs, string? benchDll = null, int levels = 1)
    {
        var start = new ProcessStartInfo(DotnetHost) { UseShellExecute = false, RedirectStandardOutput = true };
        start.ArgumentList.Add(benchDll ?? typeof(AutoplayLaunch).Assembly.Location);
        start.ArgumentList.Add("autoplay-probe");
        start.ArgumentList.Add(runs.ToString(C));
        start.ArgumentList.Add(levels.ToString(C));
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(Tag + " ", StringComparison.Ordinal))
                   ?? throw new InvalidOperationException($"The autoplay child failed (exit {child.ExitCode}):\n{output}");
        var p = line.Split(' ');
        double D(int i) => double.Parse(p[i], C);
        int I(int i) => int.Parse(p[i], C);
        return new Figures(I(1), I(2), D(3), D(4), D(5), D(6), D(7), D(8), I(9), I(10), I(11), I(12),
            D(13), I(14), I(15), I(16), D(17), I(18), D(19), D(20), D(21), D(22), D(23), D(24), D(25), D(26));
    }

    /// <summary>
    /// Publishes this benchmark ReadyToRun for the machine's runtime identifier into <paramref name="folder"/> and
    /// returns the published assembly, or null (with the reason in <paramref name="problem"/>) when the project or
    /// the SDK cannot be found or the publish fails.
    /// </summary>
    public static string? PublishReadyToRun(string folder, out string problem)
    {
        problem = "";
        var project = FindProject();
        if (project == null)
        {
            problem = "Prism.Bench.csproj not found above the running build";
            return null;
        }
        var publish = new ProcessStartInfo(DotnetHost)
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in new[]
                 {
                     "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false",
                     "-p:PublishReadyToRun=true", "-o", folder, "--nologo", "-v", "quiet",
                 })
            publish.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(publish)!;
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var dll = Path.Combine(folder, "Prism.Bench.dll");
            if (process.ExitCode == 0 && File.Exists(dll)) return dll;
            problem = $"dotnet publish exited {process.ExitCode}: {(stdout + stderr.Result).Trim()}";
            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            problem = $"dotnet not found: {e.Message}";
            return null;
        }
    }

    /// <summary>The dotnet host running this process when there is one, else the one on the PATH.</summary>
    private static string DotnetHost =>
        Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";

    private static string? FindProject()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "Prism.Bench.csproj");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
