using System.Diagnostics;
using System.Numerics;
using Prism.Engine.Raylib;
using Prism.Engine.Rendering;
using Prism.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Prism.Bench.Render;

/// <summary>
/// The second bare loop: the same work as the engine's frame, done by hand through raylib, each part the cheapest
/// way rlgl offers, so it is a floor for the engine's frame. It replays the draws the engine recorded (our lit shader
/// bound once for each pass, the small mesh parts placed on the CPU into one run per surface and the big ones drawn
/// by themselves, as the engine does; the same blended pass, in order), the sky as one unblended gradient through its
/// own shader over a depth-only clear, the hand-over to a software GL after the opaque pass, the sprites and soft
/// particles as the same quads, and the HUD's draw list through raylib's shapes and the same fonts. What it leaves
/// out is the game itself: no update, no gathering.
/// </summary>
public static partial class LevelRenderBenchmark
{
    private static double MeasureSameWorkLoop(List<Snapshot> snapshots, bool msaa, int frames)
    {
        SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        InitWindow(Width, Height, "Prism Ascent (bare raylib, same work)");
        if (!IsWindowReady()) throw new InvalidOperationException("Could not open the bare raylib window.");
        var uploaded = new Dictionary<Prism.Engine.Rendering.Mesh, Raylib_cs.Mesh[]>(ReferenceEqualityComparer.Instance);
        foreach (var d in snapshots.SelectMany(s => s.Draws))
            if (d.Mesh != null && !uploaded.ContainsKey(d.Mesh)) uploaded[d.Mesh] = GpuMeshCache.Upload(d.Mesh);
        var shader = new LitShader();
        var sky = new SkyShader();
        var software = GlRenderer.IsSoftware(GlRenderer.Name());
        var textures = new SpriteTextures();
        var text = new TextRenderer();
        var lights = new (Vector3, Prism.Engine.Color)[LitShader.MaxLights];
        var cull = 0;

        void Cull(int sides)
        {
            if (sides == cull) return;
            cull = sides;
            if (sides == 0)
            {
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetCullFace(1);
                return;
            }
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(sides == 1 ? 0 : 1);
        }

        // Not raylib's DrawMesh, which binds and unbinds the program, the textures and the vertex arrays around
        // every single draw: the program stays bound for the run, the small parts go into one run per surface placed
        // on the CPU, as the engine draws them, and only what a draw needs changes.
        var batch = new MeshBatch();
        var impostors = new SphereImpostors();
        var placed = PlacedVertexArray.Create();
        var batchParts = new Dictionary<Prism.Engine.Rendering.Mesh, MeshBatch.Part[]>(ReferenceEqualityComparer.Instance);
        foreach (var mesh in uploaded.Keys) batchParts[mesh] = MeshBatch.Parts(mesh);
        MeshBatch.DrawRun run = (state, vertices, indices) =>
        {
            placed.Load(vertices, indices);
            Cull(state.Sides);
            shader.SetSurface(Vector4.One, state.Emission, state.Unlit);
            shader.DrawPlaced(indices.Length);
        };

        void Meshes(Snapshot scene, SceneRenderer.DrawPass pass)
        {
            // The blended pass is drawn in order: a part of another surface first draws what came before it.
            var ordered = pass == SceneRenderer.DrawPass.Blended;
            Matrix4x4.Invert(scene.View, out var inverseView);
            var settings = scene.Frame.Settings;
            var fog = settings is { FogEnabled: true } ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
            var fogColor = settings != null ? new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B) : Vector3.One;
            void FlushImpostors()
            {
                if (!impostors.Pending) return;
                Cull(0);
                impostors.Flush(scene.View, scene.Projection);
                Rlgl.EnableShader(shader.Shader.Id);
            }
            shader.BeginDraws(scene.View, scene.Projection);
            foreach (var d in scene.Draws)
            {
                // The puffs the engine drew as squares, as squares, in their place in the blended order.
                if (ordered && d.Pass == SceneRenderer.DrawPass.Impostor)
                {
                    if (batch.Pending) batch.Flush(run);
                    impostors.Add(d.World, ViewFrustum.WorldSphere(d.Mesh!, d.World).Radius,
                        new Vector4(d.Color.R, d.Color.G, d.Color.B, d.Color.A), inverseView.Translation, fogColor, fog);
                    continue;
                }
                if (d.Pass != pass) continue;
                if (ordered) FlushImpostors();
                var part = batchParts[d.Mesh!][d.SubMesh];
                var state = new MeshBatch.State(d.Cull, new Vector3(d.Emission.R, d.Emission.G, d.Emission.B), d.Unlit);
                if (part.Positions.Length <= MeshBatch.MaxPartVertices)
                {
                    if (ordered) batch.FlushOthers(state, run);
                    batch.Add(part, d.World, new Vector4(d.Color.R, d.Color.G, d.Color.B, d.Color.A), state);
                    continue;
                }
                if (ordered) batch.Flush(run);
                shader.SetSurface(d.Color, d.Emission, d.Unlit);
                Cull(d.Cull);
                shader.Draw(uploaded[d.Mesh!][d.SubMesh], d.World);
            }
            FlushImpostors();
            batch.Flush(run);
            shader.EndDraws();
            Cull(0);
        }

        void Quads(Snapshot scene, SceneRenderer.DrawPass pass, BlendMode blend)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            BeginBlendMode(blend);
            foreach (var d in scene.Draws)
            {
                if (d.Pass != pass) continue;
                var c = ToRl(d.Color);
                Rlgl.SetTexture((d.Sprite is { } kind ? textures.Get(kind) : textures.SoftDot).Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                QuadVertex(d.Centre - d.Right + d.Up, 0, 0);
                QuadVertex(d.Centre - d.Right - d.Up, 0, 1);
                QuadVertex(d.Centre + d.Right - d.Up, 1, 1);
                QuadVertex(d.Centre + d.Right + d.Up, 1, 0);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            Rlgl.DrawRenderBatchActive();
            EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        void DrawFrame(Snapshot scene)
        {
            var top = ToRl(scene.SkyTop);
            BeginDrawing();
            // The gradient covers every pixel in opaque colours: only the depth is cleared under it, and it is
            // drawn without blending, through the sky's own shader.
            Rlgl.DrawRenderBatchActive();
            if (!GlRenderer.ClearDepthOnly()) ClearBackground(top);
            Rlgl.DisableColorBlend();
            sky.Draw(scene.SkyBottom, scene.SkyTop);
            Rlgl.EnableColorBlend();
            Matrix4x4.Invert(scene.View, out var inverseView);
            var eye = inverseView.Translation;
            var forward = -new Vector3(inverseView.M31, inverseView.M32, inverseView.M33);
            BeginMode3D(new Camera3D(eye, eye + forward, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(scene.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(scene.View));
            Rlgl.DisableBackfaceCulling();
            cull = 0;
            SceneRenderer.SetFrameUniforms(shader, scene.Frame, eye, lights);
            PassTimes.Lap("sky");
            Rlgl.DisableColorBlend();
            Meshes(scene, SceneRenderer.DrawPass.Opaque);
            Rlgl.EnableColorBlend();
            PassTimes.Lap("opaque");
            // Handed over to a software GL's workers here, as the engine does.
            if (software) GlRenderer.Flush();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            BeginBlendMode(BlendMode.Alpha);
            Meshes(scene, SceneRenderer.DrawPass.Blended);
            EndBlendMode();
            Rlgl.EnableDepthMask();
            PassTimes.Lap("blended");
            Quads(scene, SceneRenderer.DrawPass.Sprite, BlendMode.Alpha);
            Quads(scene, SceneRenderer.DrawPass.Particle, BlendMode.Alpha);
            Quads(scene, SceneRenderer.DrawPass.AdditiveParticle, BlendMode.Additive);
            EndMode3D();
            Rlgl.EnableBackfaceCulling();
            PassTimes.Lap("quads");
            Hud(scene.Ui, text, textures);
            PassTimes.Lap("ui");
        }

        var elapsed = TimeReplay(snapshots, frames, DrawFrame, "Pass times of bare raylib doing the same work");

        UnloadAll(uploaded);
        text.Dispose();
        textures.Dispose();
        shader.Dispose();
        sky.Dispose();
        placed.Dispose();
        impostors.Dispose();
        CloseWindow();
        return frames / elapsed.TotalSeconds;
    }

    private static void QuadVertex(Vector3 v, float u, float t)
    {
        // rlgl stores the current texture coordinate with the vertex when Vertex3f is called, so
        // the coordinate goes first.
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>What the HUD shows in play: plain, rounded and round rects, sprites, a filled bar and text.</summary>
    private static void Hud(UiDrawCommand[] commands, TextRenderer text, SpriteTextures textures)
    {
        foreach (var c in commands)
        {
            if (c.Kind == UiDrawKind.Text && c.Text != null)
            {
                // Centres the line vertically: a 40 high rect at y 100 with font size 20 puts the
                // text at y 110.
                text.Draw(c.Text, new Vector2(c.Rect.X, c.Rect.Y + (c.Rect.Height - c.FontSize) / 2f), c.FontSize, c.Color, c.Bold);
                continue;
            }
            if (c.Kind != UiDrawKind.Rect || c.Color.A <= 0.001f || c.Rect.Width <= 0 || c.Rect.Height <= 0) continue;
            var r = c.Rect;
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            var color = ToRl(c.Color);
            var filled = c.ImageType == ImageType.Filled;
            if (filled)
            {
                // A bar is drawn at full size and clipped to its filled part, so its shape is not
                // squeezed. An empty bar is skipped before the scissor opens, which keeps begin
                // and end paired.
                var f = c.FilledRect;
                if (f.Width <= 0 || f.Height <= 0) continue;
                BeginScissorMode((int)MathF.Floor(f.X), (int)MathF.Floor(f.Y), (int)MathF.Ceiling(f.Width), (int)MathF.Ceiling(f.Height));
            }
            var source = new Rectangle(0, 0, 128, 128);
            switch (c.Sprite)
            {
                case UiSprite.RoundedRect:
                    // raylib takes roundness as a share of half the shorter side: radius 10 on a
                    // 100 by 40 rect gives 20 / 40 = 0.5. The clamp caps larger radii at fully
                    // round ends.
                    DrawRectangleRounded(rect, Math.Clamp(2f * c.CornerRadius / MathF.Min(r.Width, r.Height), 0f, 1f), 10, color);
                    break;
                case UiSprite.Circle: DrawEllipse((int)r.Center.X, (int)r.Center.Y, r.Width / 2f, r.Height / 2f, color); break;
                case UiSprite.Star: DrawTexturePro(textures.Get(SpriteKind.Star), source, rect, Vector2.Zero, 0f, color); break;
                case UiSprite.Gem: DrawTexturePro(textures.Get(SpriteKind.Diamond), source, rect, Vector2.Zero, 0f, color); break;
                case UiSprite.ArrowRight or UiSprite.ArrowLeft:
                    // The quarter turn swaps the sides, so they are swapped beforehand: a 30 by 20
                    // rect is drawn as 20 by 30 and covers 30 by 20 once turned. The origin is
                    // half that size, so it turns about the centre.
                    DrawTexturePro(textures.Get(SpriteKind.Triangle), source, new Rectangle(r.Center.X, r.Center.Y, r.Height, r.Width),
                        new Vector2(r.Height / 2f, r.Width / 2f), c.Sprite == UiSprite.ArrowRight ? 90f : -90f, color);
                    break;
                default: DrawRectangleRec(rect, color); break;
            }
            if (filled) EndScissorMode();
        }
    }
}
