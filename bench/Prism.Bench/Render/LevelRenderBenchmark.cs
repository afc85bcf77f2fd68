using System.Diagnostics;
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Raylib;
using Prism.Engine.Rendering;
using Prism.Engine.Ui;
using Prism.Game.App.Composition;
using Prism.Game.Gameplay.Stages;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Prism.Bench.Render;

/// <summary>
/// Frames per second of the real game in play (the bot steering through level 1, up to the finish) through the
/// engine and its backend, beside a bare raylib loop that replays what those frames drew (every mesh part the
/// engine drew, as the engine cut it, each with its own <c>DrawMesh</c> call, the particles as billboards, the sky; one frame in ten is
/// recorded and drawn ten times) with raylib's default shader, at 540 x 960 without vsync and with the
/// multisampling the game's window chose. Both run in this process, one window after the other.
/// PRISM_PASS_TIMES=cpu (or finish) adds a table of where each frame's time went; PRISM_PHASE_TIMES=1 adds the
/// engine's frame phases (and the window's own work before a frame) in milliseconds a frame.
/// `dotnet run -c Release --project bench/Prism.Bench -- level-render`.
/// </summary>
public static partial class LevelRenderBenchmark
{
    private const int Width = 540, Height = 960, Warmup = 120;
    // The bare loop replays the run: one frame in this many is recorded, and drawn for as many frames.
    private const int SnapshotEvery = 10;
    public const int DefaultFrames = 1200;

    public sealed record Result(double EngineFps, double BareFps, double SameWorkFps, double MeshDraws, double Particles, bool Msaa, string Renderer, int Frames)
    {
        /// <summary>How much longer an engine frame takes than the same drawing done by hand through raylib.</summary>
        public double SameWorkRatio => SameWorkFps / EngineFps;

        /// <summary>How much longer an engine frame takes than a bare one.</summary>
        public double Ratio => BareFps / EngineFps;
    }

    private readonly record struct Part(Prism.Engine.Rendering.Mesh Mesh, int SubMesh, Matrix4x4 World, Prism.Engine.Color Color);

    private sealed record Snapshot(List<Part> Parts, List<(Vector3 Position, float Size, Prism.Engine.Color Color)> Particles,
        Prism.Engine.Color SkyBottom, Prism.Engine.Color SkyTop, Matrix4x4 View, Matrix4x4 Projection)
    {
        /// <summary>The engine's own draws of that frame, and its HUD, for the same-work loop.</summary>
        public List<SceneRenderer.DrawRecord> Draws { get; init; } = [];
        public Prism.Engine.Ui.UiDrawCommand[] Ui { get; init; } = [];
        /// <summary>The gathered frame: its lights and fog for the same-work loop's shader.</summary>
        public RenderFrame Frame { get; init; } = null!;
    }

    public static int Run(string[] args)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return RenderBenchmark.RerunUnderXvfb();
        // One connection held for the whole run: an X server that loses its last client between two windows
        // resets, and refuses the next window while it does.
        DisplayCheck.Problem(out var display);
        using var holdDisplay = display;
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : DefaultFrames;
        var r = Measure(frames);
        Console.WriteLine();
        Console.WriteLine($"Level render benchmark, {r.Frames} frames in play at {Width} x {Height}, no vsync, MSAA {(r.Msaa ? "4x" : "off")}, GL {r.Renderer}:");
        Console.WriteLine($"  the game through the engine : {r.EngineFps,8:F1} fps ({1000 / r.EngineFps:F3} ms/frame)");
        Console.WriteLine($"  bare raylib, same meshes    : {r.BareFps,8:F1} fps ({1000 / r.BareFps:F3} ms/frame), {r.MeshDraws:F0} DrawMesh + {r.Particles:F0} billboards a frame on average");
        Console.WriteLine($"  engine frame / bare frame   : {r.Ratio,8:F2}");
        Console.WriteLine($"  bare raylib, same work      : {r.SameWorkFps,8:F1} fps ({1000 / r.SameWorkFps:F3} ms/frame): the engine's own draws replayed with our shader bound once a pass, its sky, sprites and HUD");
        Console.WriteLine($"  engine frame / same work    : {r.SameWorkRatio,8:F2}");
        return 0;
    }

    public static Result Measure(int frames)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var (engineFps, played, snapshots, msaa, renderer) = MeasureGame(frames);
        var bareFps = MeasureBareLoop(snapshots, msaa, played);
        var sameFps = MeasureSameWorkLoop(snapshots, msaa, played);
        return new Result(engineFps, bareFps, sameFps, snapshots.Average(s => s.Parts.Count), snapshots.Average(s => s.Particles.Count), msaa, renderer, played);
    }

    private static (double Fps, int Played, List<Snapshot> Snapshots, bool Msaa, string Renderer) MeasureGame(int frames)
    {
        var data = Directory.CreateTempSubdirectory("prism-bench-");
        var sink = new NullSink();
        Log.AddSink(sink);
        try
        {
            var engine = new EngineRuntime();
            var backend = new RaylibBackend(new RaylibWindowOptions { Width = Width, Height = Height, VSync = false, Audio = false, FixedDelta = 1f / 60f });
            using var host = new Host(backend, engine);
            using var app = new GameApplication(engine, new GameApplicationOptions { DataDir = data.FullName, Seed = 1, Autoplay = true });
            app.Start();
            var play = new PlayWatch(app);
            play.Reach(host);
            host.Run(Warmup);
            var msaa = IsWindowState(ConfigFlags.Msaa4xHint);
            var renderer = GlRenderer.Name();
            PassTimes.Reset();
            var phaseCount = Enum.GetValues<FramePhase>().Length;
            var phases = Environment.GetEnvironmentVariable("PRISM_PHASE_TIMES") is { Length: > 0 } ? new long[phaseCount + 1] : null;
            engine.PhaseTicks = phases;
            // Only frames in play count: once the bot reaches the finish, the completion screens draw a different frame.
            var played = 0;
            var snapshots = new List<Snapshot>();
            var watch = Stopwatch.StartNew();
            var scene = backend.Scene!;
            while (played < frames && play.InPlay())
            {
                var recorded = played++ % SnapshotEvery == 0;
                // Only a recorded frame gets a list: the frames timed in between make nothing for it.
                var draws = recorded ? new List<SceneRenderer.DrawRecord>() : null;
                scene.Recording = draws;
                if (phases != null)
                {
                    // The window's own work before a frame (screen size, focus, cursor, audio) in the last slot.
                    var before = Stopwatch.GetTimestamp();
                    var delta = backend.NextFrameDelta();
                    phases[phaseCount] += Stopwatch.GetTimestamp() - before;
                    host.Step(delta);
                }
                else host.Step();
                if (recorded)
                {
                    // What that frame drew, for the bare loops; taking it is not part of the frame.
                    watch.Stop();
                    scene.Recording = null;
                    snapshots.Add(Take(engine) with { Draws = draws!, Ui = CanvasSystem.Get(engine).DrawList.Commands.ToArray() });
                    // Its own row, so the next frame's update pass does not carry it.
                    PassTimes.Lap("recording");
                    watch.Start();
                }
            }
            watch.Stop();
            engine.PhaseTicks = null;
            PassTimes.Print("Pass times of the game through the engine");
            if (phases != null)
            {
                Console.WriteLine("Frame phases of the game through the engine (ms a frame):");
                Console.WriteLine($"  {"window, before the frame",-26}{phases[phaseCount] * 1000.0 / Stopwatch.Frequency / Math.Max(1, played),8:F3}");
                for (var i = 0; i < phaseCount; i++)
                    Console.WriteLine($"  {(FramePhase)i,-26}{phases[i] * 1000.0 / Stopwatch.Frequency / Math.Max(1, played),8:F3}");
            }
            if (played < frames) Console.WriteLine($"(the level ended after {played} of the {frames} frames)");
            return (played / watch.Elapsed.TotalSeconds, played, snapshots, msaa, renderer);
        }
        finally
        {
            Log.RemoveSink(sink);
            data.Delete(recursive: true);
        }
    }

    /// <summary>What the engine's renderer would draw this frame, for the first camera.</summary>
    private static Snapshot Take(EngineRuntime engine)
    {
        var frame = new RenderFrame();
        frame.Gather(engine);
        var camera = frame.Cameras[0];
        var view = camera.ViewMatrix;
        var projection = camera.GetProjectionMatrix(Width / (float)Height);
        var frustum = new ViewFrustum(view, projection);
        var parts = new List<Part>();
        foreach (var r in frame.MeshRenderers)
        {
            var world = r.Transform.LocalToWorldMatrix;
            if (!camera.Sees(r.GameObject.Layer) || !frustum.Intersects(r.Mesh!, world)) continue;
            // The same cut of a round shape the engine drew.
            var mesh = MeshDetail.For(r.Mesh!, world, view, projection, Height);
            for (var s = 0; s < mesh.SubMeshCount; s++)
                if (r.MaterialForSubMesh(s) is { } m && m.Color.A > 0.001f) parts.Add(new Part(mesh, s, world, m.Color));
        }
        var particles = new List<(Vector3, float, Prism.Engine.Color)>();
        foreach (var e in frame.Emitters)
        {
            if (!camera.Sees(e.GameObject.Layer)) continue;
            foreach (var p in e.Particles)
            {
                var size = e.CurrentSize(p);
                if (size <= 0) continue;
                var position = Vector3.Transform(p.Position, e.SimulationToWorld);
                if (e.RenderMode == ParticleRenderMode.Cube && !frustum.Intersects(position, size * 0.8660254f)) continue;
                if (e.RenderMode == ParticleRenderMode.Cube)
                    parts.Add(new Part(Prism.Engine.Rendering.Mesh.Cube, 0,
                        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromAxisAngle(p.Axis, p.Rotation * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position),
                        e.CurrentColor(p) with { A = 1f }));
                else particles.Add((position, size, e.CurrentColor(p)));
            }
        }
        var (bottom, top) = frame.Sky?.Evaluate() ?? (camera.BackgroundColor, camera.BackgroundColor);
        return new Snapshot(parts, particles, bottom, top, camera.ViewMatrix, camera.GetProjectionMatrix(Width / (float)Height)) { Frame = frame };
    }

    private sealed record BareFrame((Raylib_cs.Mesh Mesh, Matrix4x4 World, RlColor Color)[] Parts, (Vector3 Position, float Size, RlColor Color)[] Particles,
        RlColor Top, RlColor Bottom, Camera3D Camera, Matrix4x4 View, Matrix4x4 Projection);

    private static double MeasureBareLoop(List<Snapshot> snapshots, bool msaa, int frames)
    {
        SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        InitWindow(Width, Height, "Prism Ascent (bare raylib)");
        // Without a window the loop below would never end.
        if (!IsWindowReady()) throw new InvalidOperationException("Could not open the bare raylib window.");
        var uploaded = new Dictionary<Prism.Engine.Rendering.Mesh, Raylib_cs.Mesh[]>(ReferenceEqualityComparer.Instance);
        foreach (var p in snapshots.SelectMany(s => s.Parts))
            if (!uploaded.ContainsKey(p.Mesh)) uploaded[p.Mesh] = GpuMeshCache.Upload(p.Mesh);
        var material = LoadMaterialDefault();
        var dot = LoadTextureFromImage(GenImageGradientRadial(64, 64, 0f, RlColor.White, RlColor.Blank));
        var prepared = snapshots.Select(scene =>
        {
            Matrix4x4.Invert(scene.View, out var inverseView);
            var eye = inverseView.Translation;
            var forward = -new Vector3(inverseView.M31, inverseView.M32, inverseView.M33);
            return new BareFrame(
                scene.Parts.Select(p => (uploaded[p.Mesh][p.SubMesh], Matrix4x4.Transpose(p.World), ToRl(p.Color))).ToArray(),
                scene.Particles.Select(p => (p.Position, p.Size, ToRl(p.Color))).ToArray(),
                ToRl(scene.SkyTop), ToRl(scene.SkyBottom),
                new Camera3D(eye, eye + forward, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective),
                Matrix4x4.Transpose(scene.View), Matrix4x4.Transpose(scene.Projection));
        }).ToArray();

        void DrawFrame(BareFrame scene)
        {
            BeginDrawing();
            ClearBackground(scene.Top);
            DrawRectangleGradientV(0, 0, Width, Height, scene.Top, scene.Bottom);
            BeginMode3D(scene.Camera);
            Rlgl.SetMatrixProjection(scene.Projection);
            Rlgl.SetMatrixModelView(scene.View);
            PassTimes.Lap("sky");
            foreach (var (mesh, world, color) in scene.Parts)
            {
                unsafe { material.Maps[0].Color = color; }
                DrawMesh(mesh, material, world);
            }
            PassTimes.Lap("meshes");
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            BeginBlendMode(BlendMode.Alpha);
            foreach (var (pos, size, color) in scene.Particles)
                DrawBillboard(scene.Camera, dot, pos, size, color);
            EndBlendMode();
            Rlgl.EnableDepthMask();
            EndMode3D();
            PassTimes.Lap("particles");
        }

        var elapsed = TimeReplay(prepared, frames, DrawFrame, "Pass times of bare raylib");

        UnloadAll(uploaded);
        UnloadTexture(dot);
        CloseWindow();
        return frames / elapsed.TotalSeconds;
    }

    /// <summary>
    /// A bare loop's timed run: warmed on the first recorded frame, then <paramref name="frames"/> frames, each
    /// recorded frame drawn <see cref="SnapshotEvery"/> times in order; its pass times are printed under
    /// <paramref name="passTitle"/>. <paramref name="draw"/> draws a frame up to the swap, which every loop ends the same way.
    /// </summary>
    private static TimeSpan TimeReplay<T>(IReadOnlyList<T> recorded, int frames, Action<T> draw, string passTitle)
    {
        void Frame(T scene)
        {
            draw(scene);
            EndDrawing();
            PassTimes.Lap("swap");
            PassTimes.EndFrame();
        }

        for (var i = 0; i < Warmup; i++) Frame(recorded[0]);
        PassTimes.Reset();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) Frame(recorded[Math.Min(i / SnapshotEvery, recorded.Count - 1)]);
        watch.Stop();
        PassTimes.Print(passTitle);
        return watch.Elapsed;
    }

    private static void UnloadAll(Dictionary<Prism.Engine.Rendering.Mesh, Raylib_cs.Mesh[]> uploaded)
    {
        foreach (var meshes in uploaded.Values)
            foreach (var m in meshes) UnloadMesh(m);
    }

    private static RlColor ToRl(Prism.Engine.Color c) =>
        new(Prism.Engine.Color.ToByte(c.R), Prism.Engine.Color.ToByte(c.G), Prism.Engine.Color.ToByte(c.B), Prism.Engine.Color.ToByte(c.A));

    private sealed class NullSink : ILogSink
    {
        public void Write(LogEntry entry) { }
    }
}
