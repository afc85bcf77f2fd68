using System.Diagnostics;
using System.Globalization;
using Prism.Bench.Render;
using Prism.Engine;
using Prism.Engine.Raylib;
using Prism.Game.App.Composition;
using Prism.Game.App.Composition.Splash;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.Ui.Screens.Overlays;
using Prism.Game.World.Config;

namespace Prism.Bench.Startup;

/// <summary>
/// Time from launch to a usable main menu, in fresh processes: each launch opens the game's window with its
/// shipped options (540 x 960, vsync, MSAA chosen by the backend) and a fresh data folder, and reports when the
/// level's menu can take a click on Play (the black screen lets the pointer through) and when the fade has fully
/// ended, and the resident memory then, beside that of a bare raylib window opened the same way (its floor).
/// `dotnet run -c Release --project bench/Prism.Bench -- startup [launches] [--breakdown]`; with the breakdown, each
/// child also prints its resident memory by mapping and the managed heap's figures (<see cref="MemoryBreakdown"/>).
/// </summary>
public static class StartupBenchmark
{
    public const int DefaultLaunches = 5;

    /// <param name="MenuRssMb">Resident memory (the working set) when the menu is fully shown, in MB.</param>
    public sealed record Result(double UsableMs, double VisibleMs, double FirstFrameMs, int Launches, double MenuRssMb = 0);

    public static int Run(string[] args)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return RenderBenchmark.RerunUnderXvfb();
        // One connection held for the whole run: an X server that loses its last client between two windows
        // resets, and refuses the next window while it does.
        DisplayCheck.Problem(out var display);
        using var holdDisplay = display;
        var launches = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : DefaultLaunches;
        var r = Measure(launches, breakdown: args.Contains("--breakdown") ? Console.Out : null);
        var bare = BareWindowRssMb(launches, breakdown: args.Contains("--breakdown") ? Console.Out : null);
        Console.WriteLine($"start-up over {r.Launches} launches (median): first frame drawn {r.FirstFrameMs:F0} ms, " +
                          $"Play clickable {r.UsableMs:F0} ms, menu fully shown {r.VisibleMs:F0} ms after launch, " +
                          $"resident memory then {r.MenuRssMb:F0} MB (a bare raylib window: {bare:F0} MB)");
        return 0;
    }

    /// <summary>
    /// The median over <paramref name="launches"/> fresh processes of this benchmark's build, or of the build at
    /// <paramref name="benchDll"/> (the ReadyToRun one the report publishes) when given. With
    /// <paramref name="breakdown"/>, each launch's resident memory by mapping (<see cref="MemoryBreakdown"/>) is
    /// written there.
    /// </summary>
    public static Result Measure(int launches, string? benchDll = null, TextWriter? breakdown = null)
    {
        var usable = new List<double>();
        var visible = new List<double>();
        var first = new List<double>();
        var rss = new List<double>();
        for (var i = 0; i < launches; i++)
        {
            var line = RunChild("startup-probe", "probe ", benchDll, breakdown);
            var parts = line.Split(' ');
            first.Add(double.Parse(parts[1], CultureInfo.InvariantCulture));
            usable.Add(double.Parse(parts[2], CultureInfo.InvariantCulture));
            visible.Add(double.Parse(parts[3], CultureInfo.InvariantCulture));
            rss.Add(double.Parse(parts[4], CultureInfo.InvariantCulture));
        }
        return new Result(Median(usable), Median(visible), Median(first), launches, Median(rss));
    }

    // A fresh process of this build (or of benchDll) in a probe mode; its result line, which starts with tag, and
    // with a breakdown asked for, everything it printed from that line on goes to breakdown.
    private static string RunChild(string mode, string tag, string? benchDll, TextWriter? breakdown)
    {
        var underDotnet = Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet";
        var self = new ProcessStartInfo(benchDll != null && !underDotnet ? "dotnet" : Environment.ProcessPath!)
        {
            UseShellExecute = false, RedirectStandardOutput = true,
        };
        if (benchDll != null) self.ArgumentList.Add(benchDll);
        else if (underDotnet) self.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
        self.ArgumentList.Add(mode);
        if (breakdown != null) self.ArgumentList.Add("--breakdown");
        using var child = Process.Start(self)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(tag, StringComparison.Ordinal))
                   ?? throw new InvalidOperationException($"The {mode} child failed:\n{output}");
        breakdown?.Write(output[output.IndexOf(line, StringComparison.Ordinal)..]);
        return line;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// The floor of the resident memory: a fresh process of this build that opens a bare raylib window with the
    /// game's window flags (540 x 960, resizable, high DPI, vsync, no MSAA as on this software GL), clears it for
    /// a few frames and reports its working set, in MB (median of <paramref name="launches"/>).
    /// </summary>
    public static double BareWindowRssMb(int launches, string? benchDll = null, TextWriter? breakdown = null)
    {
        var rss = new List<double>();
        for (var i = 0; i < launches; i++)
        {
            var line = RunChild("startup-bare-probe", "bare ", benchDll, breakdown);
            rss.Add(double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture));
        }
        return Median(rss);
    }

    /// <summary>The child of <see cref="BareWindowRssMb"/>.</summary>
    public static int BareProbe(bool breakdown)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.HighDpiWindow | Raylib_cs.ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.InitWindow(540, 960, "Prism Ascent (bare raylib)");
        try
        {
            for (var frame = 0; frame < 60; frame++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib_cs.Raylib.EndDrawing();
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare {Environment.WorkingSet / 1048576.0:F1}"));
            if (breakdown) MemoryBreakdown.Print(Console.Out);
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>The child: the game as the executable starts it, until its menu is fully shown.</summary>
    public static int Probe(bool breakdown = false)
    {
        var launched = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double Since() => (DateTime.UtcNow - launched).TotalMilliseconds;
        var data = Directory.CreateTempSubdirectory("prism-startup-");
        try
        {
            // As the executable starts: the designer data read on a worker while the window comes up hidden.
            var designer = DesignerData.LoadInBackground();
            var engine = new EngineRuntime();
            var backend = new RaylibBackend(new RaylibWindowOptions { Audio = false, Hidden = true });
            using var host = new Host(backend, engine);
            // The splash laid out while the window is hidden, drawn once it shows, before the composition.
            var splash = SplashPicture.Build(host);
            var options = new GameApplicationOptions { DataDir = data.FullName, Designer = designer.GetAwaiter().GetResult() };
            backend.Show();
            splash.Draw();
            var firstFrame = Since();
            splash.Dispose();
            using var game = new GameApplication(engine, options);
            game.Start();
            double usable = -1;
            BlackScreenView? black = null;
            MainMenuView? menu = null;
            IGameStageService? stage = null;
            for (var frame = 0; frame < 2000; frame++)
            {
                host.Step();
                if (game.GameContext is not { } context) continue;
                // Looked up once: the probe itself allocates nothing per frame, so the memory it reports is the game's.
                black ??= game.Project!.Container.Resolve<BlackScreenView>();
                menu ??= context.Container.Resolve<MainMenuView>();
                stage ??= context.Container.Resolve<IGameStageService>();
                var ready = stage.CurrentStage == EGameStage.GameStart
                            && menu.PlayButton.GameObject.ActiveInHierarchy && menu.PlayButton.IsInteractable();
                if (!ready) continue;
                if (usable < 0 && !black.image.RaycastTarget) usable = Since();
                if (!black.IsShow)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"probe {firstFrame:F1} {usable:F1} {Since():F1} {Environment.WorkingSet / 1048576.0:F1}"));
                    if (breakdown) MemoryBreakdown.Print(Console.Out);
                    return 0;
                }
            }
            Console.WriteLine("the menu never showed");
            return 1;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
