using System.Numerics;
using Prism.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Prism.Engine.Rendering.Camera;
using Material = Prism.Engine.Rendering.Material;
using RlCamera3D = Raylib_cs.Camera3D;

namespace Prism.Engine.Raylib;

/// <summary>
/// Draws the 3D part of a frame for every active camera: the sky or clear colour, opaque meshes, lit
/// debris particles, then blended meshes (far to near), sprites and soft particles. Matrices come from
/// <see cref="Camera"/> so what is drawn matches the engine's own screen/world conversions.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float HalfCubeDiagonal = 0.8660254f;
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f));

    private readonly RenderFrame _frame = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly LitShader _shader = new();
    private readonly MeshBatch _batch = new();
    private readonly StreamedVertexArray<MeshBatch.Vertex> _placed = PlacedVertexArray.Create();
    private readonly SkyShader _sky = new();
    private readonly SphereImpostors _impostors = new();
    private readonly bool _software = GlRenderer.IsSoftware(GlRenderer.Name());
    private readonly MeshBatch.DrawRun _drawRun;
    private readonly SpriteTextures _textures;
    private readonly (Vector3, Color)[] _lights = new (Vector3, Color)[LitShader.MaxLights];
    // Sized for the busiest levels up front: a list that grows mid-play allocates in that frame.
    private readonly List<Blended> _blended = new(128);
    // Far to near. A comparison delegate made once: List.Sort given an IComparer wraps its Compare in a new
    // delegate on every call, which would be an allocation every frame something blended is in view.
    private static readonly Comparison<Blended> FarToNear = (a, b) => b.Depth.CompareTo(a.Depth);
    private ViewFrustum _frustum;
    private Matrix4x4 _view, _projection;
    private Vector3 _eye;
    private float _height;

    // World boxes of what the opaque passes drew for this camera.
    private readonly List<(Vector3 Min, Vector3 Max)> _solid = new(2048);

    private readonly record struct Blended(MeshRenderer Renderer, Rendering.Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World, float Depth);

    /// <param name="sprites">The sprite textures' pixels, drawing since before the window opened.</param>
    public SceneRenderer(Task<byte[][]>? sprites = null)
    {
        _textures = new SpriteTextures(sprites);
        _drawRun = DrawRun;
    }

    private void DrawRun(MeshBatch.State state, ReadOnlySpan<MeshBatch.Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        _placed.Load(vertices, indices);
        SetSides((Sides)state.Sides);
        _shader.SetSurface(Vector4.One, state.Emission, state.Unlit);
        _shader.DrawPlaced(indices.Length);
    }

    /// <summary>
    /// One mesh part in the pass under way: placed into the batch when it is small, else drawn by itself. In a pass
    /// drawn in order, <paramref name="ordered"/> draws what the batch holds of other surfaces first.
    /// </summary>
    private void DrawPart(Rendering.Mesh mesh, int subMesh, in Matrix4x4 world, Color color, Color emission, bool unlit, Sides sides, bool ordered)
    {
        var state = new MeshBatch.State((int)sides, emission.ToVector3(), unlit);
        var part = _meshes.BatchParts(mesh)[subMesh];
        if (part.Positions.Length <= MeshBatch.MaxPartVertices)
        {
            if (ordered) _batch.FlushOthers(state, _drawRun);
            _batch.Add(part, world, color.ToVector4(), state);
            return;
        }
        if (ordered) _batch.Flush(_drawRun);
        _shader.SetSurface(color, emission, unlit);
        SetSides(sides);
        _shader.Draw(_meshes.Get(mesh)[subMesh], world);
    }

    public RenderFrame Frame => _frame;

    /// <summary>When set, every mesh draw and quad of the following frames is added here (for the render benchmark).</summary>
    internal List<DrawRecord>? Recording { get; set; }

    /// <summary>Where a draw went; <see cref="DrawPass.Impostor"/> is a puff of the blended pass drawn as a square.</summary>
    internal enum DrawPass { Opaque, Blended, Sprite, Particle, AdditiveParticle, Impostor }

    /// <summary>One draw as it reached the GL: a mesh part with its surface and culling, or a textured quad.</summary>
    internal readonly record struct DrawRecord(DrawPass Pass, Rendering.Mesh? Mesh, int SubMesh, Matrix4x4 World, Color Color,
        Color Emission, bool Unlit, int Cull, SpriteKind? Sprite, Vector3 Centre, Vector3 Right, Vector3 Up);

    private void Record(DrawPass pass, Rendering.Mesh mesh, int subMesh, in Matrix4x4 world, Color color, Color emission, bool unlit, Sides sides) =>
        Recording?.Add(new DrawRecord(pass, mesh, subMesh, world, color, emission, unlit, (int)sides, null, default, default, default));

    private void RecordQuad(DrawPass pass, SpriteKind? sprite, Vector3 centre, Vector3 right, Vector3 up, Color color) =>
        Recording?.Add(new DrawRecord(pass, null, 0, default, color, default, false, 0, sprite, centre, right, up));
    public SpriteTextures Textures => _textures;

    public void Draw(EngineRuntime engine, int width, int height)
    {
        _frame.Gather(engine);
        if (_frame.Cameras.Count == 0) ClearBackground(new Color(0.1f, 0.12f, 0.16f).ToRl());
        for (var i = 0; i < _frame.Cameras.Count; i++) DrawCamera(_frame.Cameras[i], i == 0, width, height);
        _meshes.EndFrame();
    }

    private void DrawCamera(Camera camera, bool first, int width, int height)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky's gradient is the background itself: it covers every pixel, so only the depth buffer is
                // cleared under it, and the window is not filled twice (clear colour, then gradient).
                Rlgl.DrawRenderBatchActive();
                if (_frame.Sky == null || !GlRenderer.ClearDepthOnly()) ClearBackground(camera.BackgroundColor.ToRl());
                if (_frame.Sky != null)
                {
                    var (bottom, top) = _frame.Sky.Evaluate();
                    // The sky covers the whole window in opaque colours, so it is drawn without blending: blended,
                    // a software rasteriser would read back every pixel of the window to mix with nothing.
                    Rlgl.DisableColorBlend();
                    _sky.Draw(bottom, top);
                    Rlgl.EnableColorBlend();
                }
                break;
            case CameraClearFlags.SolidColor:
                ClearBackground(camera.BackgroundColor.ToRl());
                break;
            default:
                if (first) ClearBackground(camera.BackgroundColor.ToRl());
                break;
        }

        var view = camera.ViewMatrix;
        var projection = camera.GetProjectionMatrix(width / (float)Math.Max(1, height));
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        _frustum = new ViewFrustum(view, projection);
        _view = view;
        _projection = projection;
        _eye = eye;
        _height = height;

        BeginMode3D(new RlCamera3D(eye, eye + forward, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableBackfaceCulling();
        _sides = Sides.Both;

        SetFrameUniforms(eye);
        PassTimes.Lap("sky");
        // Opaque surfaces replace what is behind them: with blending on, a software rasteriser would still read
        // back every pixel they cover to mix it with nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawOpaque(camera);
        PassTimes.Lap("opaque");
        // A software GL rasterises on its worker threads only what it has been handed: handed the sky and the opaque
        // pass now, the workers fill those pixels while this thread sets up the blended pass, the sprites, the
        // particles and the HUD, instead of all of it waiting for the swap. Measured a few per cent of the frame under
        // llvmpipe; a second hand-over later in the frame cost more than it won.
        if (_software) GlRenderer.Flush();
        Rlgl.EnableColorBlend();
        DrawBlended();
        PassTimes.Lap("blended");
        DrawSprites(camera);
        PassTimes.Lap("sprites");
        DrawSoftParticles(camera);
        PassTimes.Lap("particles");

        EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetFrameUniforms(Vector3 eye) => SetFrameUniforms(_shader, _frame, eye, _lights);

    /// <summary>The frame's lights, ambient and fog into the shader; <paramref name="lights"/> is scratch space.</summary>
    internal static void SetFrameUniforms(LitShader shader, RenderFrame frame, Vector3 eye, (Vector3, Color)[] lights)
    {
        var n = 0;
        for (var i = 0; i < frame.Lights.Count && n < lights.Length; i++)
        {
            var l = frame.Lights[i];
            lights[n++] = (l.Direction, l.Color * l.Intensity);
        }
        if (n == 0) lights[n++] = (DefaultLightDirection, new Color(0.9f, 0.88f, 0.85f));
        var s = frame.Settings;
        shader.SetFrame(eye, s?.AmbientColor ?? new Color(0.45f, 0.48f, 0.55f), lights.AsSpan(0, n),
            s?.FogEnabled ?? false, s?.FogColor ?? Color.White, s?.FogStart ?? 0, s?.FogEnd ?? 0);
    }

    private void DrawOpaque(Camera camera)
    {
        _blended.Clear();
        _solid.Clear();
        _shader.BeginDraws(_view, _projection);
        var list = _frame.MeshRenderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!camera.Sees(r.GameObject.Layer)) continue;
            var world = _frame.WorldMatrix(r.Transform);
            var (centre, radius) = ViewFrustum.WorldSphere(r.Mesh!, world);
            if (!_frustum.Intersects(centre, radius)) continue;
            var mesh = MeshDetail.For(r.Mesh!, centre, radius, _view, _projection, _height);
            var parts = _meshes.Get(mesh);
            var solid = false;
            for (var s = 0; s < parts.Length; s++)
            {
                var m = r.MaterialForSubMesh(s);
                if (m == null) continue;
                if (m.Color.A < 0.999f)
                {
                    if (m.Color.A <= 0.001f) continue;
                    _blended.Add(new Blended(r, mesh, s, m, world, Vector3.Transform(world.Translation, _view).Z));
                    continue;
                }
                if (!solid) _solid.Add(ViewFrustum.WorldBox(r.Mesh!, world));
                solid = true;
                var sides = SidesFor(r.Mesh!.Kind, world);
                DrawPart(mesh, s, world, m.Color, m.EmissionColor, m.Unlit, sides, ordered: false);
                Record(DrawPass.Opaque, mesh, s, world, m.Color, m.EmissionColor, m.Unlit, sides);
            }
        }
        // The debris joins the same runs before they are drawn.
        DrawDebris(camera);
        _batch.Flush(_drawRun);
        _shader.EndDraws();
        SetSides(Sides.Both);
    }

    // Closed primitives are drawn with their far faces culled; everything else stays two-sided (a quad or a
    // custom mesh may be seen from either side). The far faces are hidden behind the near ones anyway, and a
    // software rasteriser sets up every triangle on the drawing thread, so this takes a good part of the frame
    // off it. The engine's view and projection mirror raylib's handedness, so a face towards the camera reaches
    // the GL as a back face and it is GL's front faces that go; a mirrored transform swaps them again.
    private enum Sides { Both, CullGlFront, CullGlBack }

    private Sides _sides;

    private static Sides SidesFor(PrimitiveKind kind, in Matrix4x4 world) =>
        IsClosed(kind) ? world.GetDeterminant() >= 0 ? Sides.CullGlFront : Sides.CullGlBack : Sides.Both;

    // Each of these is convex as well as closed: a ray through it crosses one near face and one far face.
    private static bool IsClosed(PrimitiveKind kind) =>
        kind is PrimitiveKind.Cube or PrimitiveKind.Sphere or PrimitiveKind.Cylinder or PrimitiveKind.Capsule or PrimitiveKind.Cone;

    private void SetSides(Sides sides)
    {
        if (sides == _sides) return;
        _sides = sides;
        if (sides == Sides.Both)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetCullFace(1); // back faces, raylib's default, for what is drawn later with culling on
            return;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(sides == Sides.CullGlFront ? 0 : 1);
    }

    private void DrawBlended()
    {
        if (_blended.Count == 0) return;
        _blended.Sort(FarToNear);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        BeginBlendMode(BlendMode.Alpha);
        _shader.BeginDraws(_view, _projection);
        foreach (var b in _blended)
        {
            var world = b.World;
            var m = b.Material;
            if (m.Unlit && IsClosed(b.Renderer.Mesh!.Kind) && !TouchesSolid(ViewFrustum.WorldBox(b.Renderer.Mesh!, world)))
            {
                // An unlit surface is one flat colour, and a convex shape covers each of its pixels with exactly one
                // near and one far face: the two layers of alpha a blend to one layer of 1 - (1 - a)^2. Drawing the
                // near faces alone at that alpha gives the same picture from half the triangles. Only while nothing
                // opaque reaches into the shape: there the far face is hidden where the near one is not.
                var a = m.Color.A;
                var layered = m.Color with { A = 1f - (1f - a) * (1f - a) };
                if (b.Renderer.Mesh!.Kind == PrimitiveKind.Sphere && AddImpostor(b.Renderer.Mesh!, world, layered, m.EmissionColor))
                    continue;
                FlushImpostors();
                var sides = SidesFor(b.Renderer.Mesh!.Kind, world);
                DrawPart(b.Mesh, b.SubMesh, world, layered, m.EmissionColor, true, sides, ordered: true);
                Record(DrawPass.Blended, b.Mesh, b.SubMesh, world, layered, m.EmissionColor, true, sides);
            }
            else
            {
                FlushImpostors();
                DrawPart(b.Mesh, b.SubMesh, world, m.Color, m.EmissionColor, m.Unlit, Sides.Both, ordered: true);
                Record(DrawPass.Blended, b.Mesh, b.SubMesh, world, m.Color, m.EmissionColor, m.Unlit, Sides.Both);
            }
        }
        FlushImpostors();
        _batch.Flush(_drawRun);
        _shader.EndDraws();
        SetSides(Sides.Both);
        EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// An unlit sphere of the blended pass as a square at its centre's depth (see <see cref="SphereImpostors"/>). Only
    /// while nothing opaque reaches into it, as for drawing its near faces alone: then every opaque surface on a ray
    /// through it lies wholly in front of it or wholly behind it, and the square is hidden where the sphere would be.
    /// </summary>
    private bool AddImpostor(Rendering.Mesh mesh, in Matrix4x4 world, Color color, Color emission)
    {
        // The batch's parts are farther away: they go first.
        if (_batch.Pending) _batch.Flush(_drawRun);
        var s = _frame.Settings;
        var fog = s is { FogEnabled: true } ? new Vector2(s.FogStart, s.FogEnd) : Vector2.Zero;
        var surface = new Vector4(color.R + emission.R, color.G + emission.G, color.B + emission.B, color.A);
        var (_, radius) = ViewFrustum.WorldSphere(mesh, world);
        if (!_impostors.Add(world, radius, surface, _eye, s?.FogColor.ToVector3() ?? Vector3.One, fog)) return false;
        Recording?.Add(new DrawRecord(DrawPass.Impostor, mesh, 0, world, new Color(surface.X, surface.Y, surface.Z, surface.W),
            Color.Black, true, 0, null, default, default, default));
        return true;
    }

    private void FlushImpostors()
    {
        if (!_impostors.Pending) return;
        SetSides(Sides.Both);
        _impostors.Flush(_view, _projection);
        Rlgl.EnableShader(_shader.Shader.Id);
    }

    private bool TouchesSolid((Vector3 Min, Vector3 Max) box)
    {
        foreach (var (min, max) in _solid)
            if (min.X <= box.Max.X && box.Min.X <= max.X && min.Y <= box.Max.Y && box.Min.Y <= max.Y
                && min.Z <= box.Max.Z && box.Min.Z <= max.Z) return true;
        return false;
    }

    /// <summary>The cube particles, into the opaque pass's runs.</summary>
    private void DrawDebris(Camera camera)
    {
        var emitters = _frame.Emitters;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.RenderMode != ParticleRenderMode.Cube || !camera.Sees(emitter.GameObject.Layer)) continue;
            var toWorld = emitter.SimulationToWorld;
            foreach (ref readonly var p in emitter.Particles)
            {
                var size = emitter.CurrentSize(p);
                if (size <= 0) continue;
                var centre = Vector3.Transform(p.Position, toWorld);
                if (!_frustum.Intersects(centre, size * HalfCubeDiagonal)) continue;
                _solid.Add((centre - new Vector3(size * HalfCubeDiagonal), centre + new Vector3(size * HalfCubeDiagonal)));
                var world = Matrix4x4.CreateScale(size)
                            * Matrix4x4.CreateFromAxisAngle(p.Axis, p.Rotation * MathF.PI / 180f)
                            * Matrix4x4.CreateTranslation(centre);
                var color = emitter.CurrentColor(p) with { A = 1f };
                DrawPart(Rendering.Mesh.Cube, 0, world, color, Color.Black, false, Sides.CullGlFront, ordered: false);
                Record(DrawPass.Opaque, Rendering.Mesh.Cube, 0, world, color, Color.Black, false, Sides.CullGlFront);
            }
        }
    }

    private void DrawSprites(Camera camera)
    {
        var sprites = _frame.Sprites;
        if (sprites.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        BeginBlendMode(BlendMode.Alpha);
        for (var i = 0; i < sprites.Count; i++)
        {
            var sp = sprites[i];
            if (!camera.Sees(sp.GameObject.Layer) || sp.Color.A <= 0.001f) continue;
            var m = _frame.WorldMatrix(sp.Transform);
            var hx = sp.Size.X / 2f;
            var hy = sp.Size.Y / 2f;
            var origin = Vector3.Transform(Vector3.Zero, m);
            var right = Vector3.TransformNormal(new Vector3(hx, 0, 0), m);
            var up = Vector3.TransformNormal(new Vector3(0, hy, 0), m);
            Quad(_textures.Get(sp.Sprite), origin, right, up, sp.Color);
            RecordQuad(DrawPass.Sprite, sp.Sprite, origin, right, up, sp.Color);
        }
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawSoftParticles(Camera camera)
    {
        var emitters = _frame.Emitters;
        if (emitters.Count == 0) return;
        var rotation = camera.Transform.Rotation;
        var camRight = Vector3.Transform(Vector3.UnitX, rotation);
        var camUp = Vector3.Transform(Vector3.UnitY, rotation);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var pass = 0; pass < 2; pass++)
        {
            var blend = pass == 0 ? ParticleBlend.Alpha : ParticleBlend.Additive;
            BeginBlendMode(blend == ParticleBlend.Alpha ? BlendMode.Alpha : BlendMode.Additive);
            for (var e = 0; e < emitters.Count; e++)
            {
                var emitter = emitters[e];
                if (emitter.RenderMode != ParticleRenderMode.Billboard || emitter.Blend != blend
                    || !camera.Sees(emitter.GameObject.Layer)) continue;
                var toWorld = emitter.SimulationToWorld;
                foreach (ref readonly var p in emitter.Particles)
                {
                    var half = emitter.CurrentSize(p) / 2f;
                    if (half <= 0) continue;
                    var a = p.Rotation * MathF.PI / 180f;
                    var (sin, cos) = MathF.SinCos(a);
                    var right = (camRight * cos + camUp * sin) * half;
                    var up = (camUp * cos - camRight * sin) * half;
                    var centre = Vector3.Transform(p.Position, toWorld);
                    var color = emitter.CurrentColor(p);
                    Quad(_textures.SoftDot, centre, right, up, color);
                    RecordQuad(pass == 0 ? DrawPass.Particle : DrawPass.AdditiveParticle, null, centre, right, up, color);
                }
            }
            Rlgl.DrawRenderBatchActive();
            EndBlendMode();
        }
        Rlgl.EnableDepthMask();
    }

    private static void Quad(Texture2D texture, Vector3 centre, Vector3 right, Vector3 up, Color color)
    {
        var c = color.ToRl();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(centre - right + up, 0, 0);
        Vertex(centre - right - up, 0, 1);
        Vertex(centre + right - up, 1, 1);
        Vertex(centre + right + up, 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _placed.Dispose();
        _sky.Dispose();
        _impostors.Dispose();
        _shader.Dispose();
        _textures.Dispose();
    }
}
