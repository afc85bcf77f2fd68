/*
 * Times the showcase scene first through the engine's host and then in a hand-written raylib loop,
 * and prints both rates with their ratio. Run makes sure there is a display, or starts the command
 * again under Xvfb, and Measure does the timing. Between the two loops, Snapshot simulates the
 * scene without a window and reduces it to plain lists, so the bare loop pays for drawing alone.
 * The engine's host is disposed before the bare window opens, and its multisampling choice is
 * carried over to that window.
 */
using System.Diagnostics;
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Raylib;
using Prism.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Prism.Bench.Showcase;
using Prism.Kit.Util;

namespace Prism.Bench.Render;

/// <summary>
/// Frames per second of the showcase scene through the engine and its backend, beside a bare raylib loop
/// that draws the same geometry (the meshes, particle quads and text of one showcase frame, frozen), at
/// 540 x 960 without vsync. Both run in this process, one window after the other.
/// </summary>
public static class RenderBenchmark
{
    private const int Width = 540, Height = 960, Warmup = 60, Frames = 600;

    /// <summary>
    /// One DrawMesh call of the bare loop. Of the engine's material only the colour is kept.
    /// </summary>
    private readonly record struct Part(Prism.Engine.Rendering.Mesh Mesh, int SubMesh, Matrix4x4 World, Prism.Engine.Color Color);

    public static int Run()
    {
        // The rerun sets DISPLAY for its child, so the child passes this test and measures instead
        // of launching again.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return RerunUnderXvfb();
        // One connection held for the whole run: an X server that loses its last client between the engine's
        // window and the bare one resets, and refuses the next window while it does.
        DisplayCheck.Problem(out var display);
        using var holdDisplay = display;

        var (engineFps, bareFps) = Measure();
        Console.WriteLine();
        Console.WriteLine($"Render benchmark, {Frames} frames at {Width} x {Height}, no vsync:");
        Console.WriteLine($"  showcase through the engine : {engineFps,8:F1} fps ({1000 / engineFps:F3} ms/frame)");
        Console.WriteLine($"  bare raylib, same geometry  : {bareFps,8:F1} fps ({1000 / bareFps:F3} ms/frame)");
        // Higher is better here: 400 fps against 500 prints 0.80, while the report command prints
        // the inverse, 1.25.
        Console.WriteLine($"  engine / bare               : {engineFps / bareFps,8:F2}");
        return 0;
    }

    /// <summary>
    /// The report command calls this directly, so the display must be arranged by the caller.
    /// </summary>
    internal static (double Engine, double Bare) Measure()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var engine = MeasureShowcase(out var msaa);
        return (engine, MeasureBareLoop(Snapshot(), msaa));
    }

    /// <param name="msaa">Whether the engine's window chose multisampling: the bare loop takes the same.</param>
    private static double MeasureShowcase(out bool msaa)
    {
        var backend = new RaylibBackend(new RaylibWindowOptions { Title = "Prism Ascent: render", Width = Width, Height = Height, VSync = false, Audio = false, FixedDelta = 1f / 60f });
        using var host = new Host(backend);
        ShowcaseScene.Register(host.Engine.Scenes);
        host.Engine.Scenes.LoadScene(ShowcaseScene.Name);
        host.Run(Warmup);
        // Asked while the engine's window is still open, since the host is disposed on return, and
        // before the stopwatch starts.
        msaa = IsWindowState(ConfigFlags.Msaa4xHint);
        var gcBefore = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        host.Run(Frames);
        watch.Stop();
        Console.WriteLine($"(engine loop: {GC.CollectionCount(0) - gcBefore} gen-0 collections over {Frames} frames)");
        return Frames / watch.Elapsed.TotalSeconds;
    }

    /// <summary>One showcase frame, simulated headless: what the bare loop will draw.</summary>
    private static (List<Part> Parts, List<(Vector3 Position, float Size, Prism.Engine.Color Color)> Particles, (Prism.Engine.Color, Prism.Engine.Color) Sky) Snapshot()
    {
        using var host = new Host(new HeadlessBackend());
        ShowcaseScene.Register(host.Engine.Scenes);
        host.Engine.Scenes.LoadScene(ShowcaseScene.Name);
        // 60 + 60 = 120 frames, so the frozen frame lies within the stretch the engine loop times
        // (frames 61 to 660).
        host.Run(Warmup + 60);
        var frame = new RenderFrame();
        frame.Gather(host.Engine);
        var parts = new List<Part>();
        // A submesh without a material is left out; the others each become one draw with their own
        // colour.
        foreach (var r in frame.MeshRenderers)
            for (var s = 0; s < r.Mesh!.SubMeshCount; s++)
                if (r.MaterialForSubMesh(s) is { } m) parts.Add(new Part(r.Mesh, s, r.Transform.LocalToWorldMatrix, m.Color));
        // Position, size and colour are worked out now, so the timed loop does no particle
        // simulation.
        var particles = new List<(Vector3, float, Prism.Engine.Color)>();
        foreach (var e in frame.Emitters)
            foreach (var p in e.Particles)
                particles.Add((Vector3.Transform(p.Position, e.SimulationToWorld), e.CurrentSize(p), e.CurrentColor(p)));
        // MeasureBareLoop reads the sky pair by position as Bottom, then Top; swapping them would
        // still compile and turn the gradient over.
        return (parts, particles, frame.Sky!.Evaluate());
    }

    private static double MeasureBareLoop((List<Part> Parts, List<(Vector3 Position, float Size, Prism.Engine.Color Color)> Particles, (Prism.Engine.Color Bottom, Prism.Engine.Color Top) Sky) scene,
        bool msaa)
    {
        // Multisampling is fixed when the window is created, so the flags must be set before
        // InitWindow.
        SetConfigFlags((msaa ? ConfigFlags.Msaa4xHint : 0) | ConfigFlags.ResizableWindow);
        InitWindow(Width, Height, "Prism Ascent (bare raylib)");
        // Without a window the loop below would never end.
        if (!IsWindowReady()) throw new InvalidOperationException("Could not open the bare raylib window.");
        // Parts that share a mesh share one upload, whose array is indexed by submesh. Uploading
        // needs the open window's graphics context.
        var uploaded = new Dictionary<Prism.Engine.Rendering.Mesh, Raylib_cs.Mesh[]>();
        foreach (var p in scene.Parts)
            if (!uploaded.ContainsKey(p.Mesh)) uploaded[p.Mesh] = GpuMeshCache.Upload(p.Mesh);
        var material = LoadMaterialDefault();
        var dot = LoadTextureFromImage(GenImageGradientRadial(64, 64, 0f, RlColor.White, RlColor.Blank));
        var font = FontLocator.FindRegular() is { } path ? LoadFontEx(path, 64, null!, 0) : GetFontDefault();
        // Fixed here and not taken from the snapshot, so a change to the scene's camera does not
        // reach this loop.
        var camera = new Camera3D(new Vector3(0, 4.2f, -11f), new Vector3(0, 0.3f, 0), Vector3.UnitY, 50f, Raylib_cs.CameraProjection.Perspective);
        // System.Numerics keeps translation in the last row and raylib in the last column, hence
        // the transpose. It is done once, outside the timing, and indexed like scene.Parts.
        var transposed = scene.Parts.Select(p => (Matrix4x4.Transpose(p.World), p.Color.ToRlColor())).ToArray();
        var top = scene.Sky.Top.ToRlColor();
        var bottom = scene.Sky.Bottom.ToRlColor();

        void DrawFrame()
        {
            BeginDrawing();
            ClearBackground(RlColor.SkyBlue);
            // Drawn before the 3D mode, without depth testing, so the meshes cover it.
            DrawRectangleGradientV(0, 0, Width, Height, top, bottom);
            BeginMode3D(camera);
            for (var i = 0; i < scene.Parts.Count; i++)
            {
                var p = scene.Parts[i];
                // All parts share one material, so its colour must be set just before each draw.
                unsafe { material.Maps[0].Color = transposed[i].Item2; }
                DrawMesh(uploaded[p.Mesh][p.SubMesh], material, transposed[i].Item1);
            }
            // Particles are see-through and come after the meshes they blend over.
            BeginBlendMode(BlendMode.Alpha);
            foreach (var (pos, size, color) in scene.Particles)
                DrawBillboard(camera, dot, pos, size, color.ToRlColor());
            EndBlendMode();
            EndMode3D();
            DrawTextEx(font, "PRISM ASCENT", new Vector2(70, 150), 60, 1.5f, RlColor.White);
            DrawTextEx(font, "engine showcase", new Vector2(150, 215), 30, 1f, RlColor.White);
            DrawTextEx(font, "Drag to steer  Blue  Red  Green  Yellow", new Vector2(70, 762), 24, 1f, RlColor.DarkGray);
            DrawRectangleRounded(new Rectangle(140, 800, 260, 75), 0.3f, 10, RlColor.Blue);
            DrawTextEx(font, "PLAY", new Vector2(233, 818), 36, 1f, RlColor.White);
            EndDrawing();
        }

        for (var i = 0; i < Warmup; i++) DrawFrame();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) DrawFrame();
        watch.Stop();

        // Meshes and texture are released while the graphics context exists; CloseWindow destroys
        // it.
        foreach (var parts in uploaded.Values)
            foreach (var m in parts) UnloadMesh(m);
        UnloadTexture(dot);
        CloseWindow();
        return Frames / watch.Elapsed.TotalSeconds;
    }

    private static RlColor ToRlColor(this Prism.Engine.Color c) =>
        new(Prism.Engine.Color.ToByte(c.R), Prism.Engine.Color.ToByte(c.G), Prism.Engine.Color.ToByte(c.B), Prism.Engine.Color.ToByte(c.A));

    /// <summary>
    /// Returns the child's exit code, or 1 when PATH holds no Xvfb. The report command uses it too,
    /// so the child gets the full command line.
    /// </summary>
    internal static int RerunUnderXvfb()
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb == null)
        {
            Console.Error.WriteLine("No DISPLAY and no Xvfb: the render benchmark needs a display (apt-get install xvfb).");
            return 1;
        }
        // Process 12345 starts at display 195 and moves to 196 if 195 has a lock file, which keeps
        // parallel runs apart.
        var n = 150 + Environment.ProcessId % 100;
        while (File.Exists($"/tmp/.X{n}-lock")) n++;
        using var server = Process.Start(new ProcessStartInfo(xvfb, [$":{n}", "-screen", "0", "1024x1024x24", "-nolisten", "tcp"]) { UseShellExecute = false, RedirectStandardError = true })!;
        try
        {
            // Waits for the server's socket for at most 200 x 50 ms, about 10 seconds, then goes
            // on either way.
            for (var i = 0; i < 200 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
            var self = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
            // Under the dotnet host the process path is dotnet itself, so the assembly has to be
            // its first argument.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
                self.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
            foreach (var a in Environment.GetCommandLineArgs().Skip(1)) self.ArgumentList.Add(a);
            self.Environment["DISPLAY"] = $":{n}";
            using var child = Process.Start(self)!;
            child.WaitForExit();
            return child.ExitCode;
        }
        finally
        {
            // Disposing a Process does not end it, so the server is killed here, even when
            // starting the child throws.
            server.Kill();
            server.WaitForExit(5000);
        }
    }
}
