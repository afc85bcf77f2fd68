using System.Numerics;
using System.Runtime.InteropServices;
using Prism.Engine.Rendering;

namespace Prism.Engine.Raylib;

/// <summary>
/// Many small meshes drawn as a few: each part's vertices are placed in the world here and appended to the run of
/// parts that share its surface state (culling, emission, lit or unlit), and each run reaches the GL as one draw.
/// A software GL pays a state validation, a constant upload and a vertex-pipeline set-up for every draw, and the
/// level is some ninety boxes, rails and rounded parts of a few dozen vertices each; placing them costs less than
/// drawing them one by one. The surface colour rides on the vertices, so the shader's sums are the same as for a
/// single draw with the colour as a uniform.
/// </summary>
internal sealed class MeshBatch
{
    /// <summary>A part with more vertices than this is drawn by itself: placing it costs more than its draw.</summary>
    public const int MaxPartVertices = 600;

    // rlgl draws with 16-bit indices.
    private const int MaxRunVertices = ushort.MaxValue;

    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector4 Color;
    }

    /// <summary>A mesh part as the batch reads it: its own vertices, renumbered, with the colours the GPU copy has.</summary>
    internal sealed class Part(Vector3[] positions, Vector3[] normals, Vector4[]? colors, ushort[] indices)
    {
        public readonly Vector3[] Positions = positions;
        public readonly Vector3[] Normals = normals;
        public readonly Vector4[]? Colors = colors;
        public readonly ushort[] Indices = indices;
    }

    /// <summary>What a run shares: how faces are culled and the surface uniforms besides the colour.</summary>
    public readonly record struct State(int Sides, Vector3 Emission, bool Unlit);

    private sealed class Run(State state)
    {
        public readonly State State = state;
        public Vertex[] Vertices = new Vertex[1024];
        public ushort[] Indices = new ushort[2048];
        public int VertexCount, IndexCount;
    }

    private readonly List<Run> _runs = new();

    /// <summary>Draws a run of parts: its vertices, in the world, and its triangles' indices into them.</summary>
    public delegate void DrawRun(State state, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices);

    internal static Part[] Parts(Rendering.Mesh mesh)
    {
        var parts = new Part[mesh.SubMeshCount];
        var remap = new int[mesh.Vertices.Length];
        for (var s = 0; s < parts.Length; s++)
        {
            var sub = mesh.SubMeshes[s];
            // The same renumbering as the GPU copy, so a part placed here is the part drawn by itself.
            Array.Fill(remap, -1);
            var used = new List<int>();
            var indices = new ushort[sub.IndexCount];
            for (var i = 0; i < sub.IndexCount; i++)
            {
                var v = mesh.Indices[sub.IndexStart + i];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }
                indices[i] = (ushort)remap[v];
            }
            var positions = new Vector3[used.Count];
            var normals = new Vector3[used.Count];
            var colors = mesh.Colors != null ? new Vector4[used.Count] : null;
            for (var i = 0; i < used.Count; i++)
            {
                positions[i] = mesh.Vertices[used[i]];
                normals[i] = mesh.Normals[used[i]];
                if (colors != null)
                {
                    // As the GPU copy holds them: bytes, read back as fractions of 255.
                    var c = mesh.Colors![used[i]].ToRl();
                    colors[i] = new Vector4(c.R, c.G, c.B, c.A) / 255f;
                }
            }
            parts[s] = new Part(positions, normals, colors, indices);
        }
        return parts;
    }

    /// <summary>
    /// Adds <paramref name="part"/> placed by <paramref name="world"/> (row vectors) in <paramref name="color"/>.
    /// False when the part is too big to batch or its transform has no inverse; the caller draws it by itself.
    /// </summary>
    public bool Add(Part part, in Matrix4x4 world, Vector4 color, State state, DrawRun draw)
    {
        var count = part.Positions.Length;
        if (count > MaxPartVertices) return false;
        // Normals go through the inverse transpose, as the shader does for a single draw; a transform with no
        // inverse flattens the part to nothing, and nothing is drawn.
        if (!Matrix4x4.Invert(world, out var inverse)) return true;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var run = RunFor(state);
        if (run.VertexCount + count > MaxRunVertices) Flush(run, draw);
        Grow(run, count, part.Indices.Length);
        var first = run.VertexCount;
        var vertices = run.Vertices.AsSpan(first, count);
        var colors = part.Colors;
        for (var i = 0; i < count; i++)
        {
            ref var v = ref vertices[i];
            v.Position = Vector3.Transform(part.Positions[i], world);
            v.Normal = Vector3.TransformNormal(part.Normals[i], normalMatrix);
            v.Color = colors != null ? color * colors[i] : color;
        }
        var indices = run.Indices.AsSpan(run.IndexCount, part.Indices.Length);
        var source = part.Indices;
        for (var i = 0; i < source.Length; i++) indices[i] = (ushort)(source[i] + first);
        run.VertexCount += count;
        run.IndexCount += source.Length;
        return true;
    }

    /// <summary>Draws every run that holds parts, in the order the runs were first used, and empties them.</summary>
    public void Flush(DrawRun draw)
    {
        for (var i = 0; i < _runs.Count; i++) Flush(_runs[i], draw);
    }

    /// <summary>True while a run holds parts not yet drawn.</summary>
    public bool Pending
    {
        get
        {
            for (var i = 0; i < _runs.Count; i++)
                if (_runs[i].IndexCount > 0) return true;
            return false;
        }
    }

    /// <summary>
    /// Draws the runs of another state first, so parts drawn in order (the blended pass) keep it: afterwards only
    /// <paramref name="state"/>'s run may hold parts.
    /// </summary>
    public void FlushOthers(State state, DrawRun draw)
    {
        for (var i = 0; i < _runs.Count; i++)
            if (_runs[i].State != state) Flush(_runs[i], draw);
    }

    private Run RunFor(State state)
    {
        for (var i = 0; i < _runs.Count; i++)
            if (_runs[i].State == state) return _runs[i];
        var run = new Run(state);
        _runs.Add(run);
        return run;
    }

    private static void Grow(Run run, int vertices, int indices)
    {
        if (run.VertexCount + vertices > run.Vertices.Length)
            Array.Resize(ref run.Vertices, Math.Max(run.Vertices.Length * 2, run.VertexCount + vertices));
        if (run.IndexCount + indices > run.Indices.Length)
            Array.Resize(ref run.Indices, Math.Max(run.Indices.Length * 2, run.IndexCount + indices));
    }

    private void Flush(Run run, DrawRun draw)
    {
        if (run.IndexCount == 0) return;
        draw(run.State, run.Vertices.AsSpan(0, run.VertexCount), run.Indices.AsSpan(0, run.IndexCount));
        run.VertexCount = 0;
        run.IndexCount = 0;
    }

}
