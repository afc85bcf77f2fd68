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

    private struct Waiting
    {
        public Part Part;
        public Matrix4x4 World;
        public Vector4 Color;
        public int Run;
    }

    // What was added since the last flush, and the surfaces it uses in the order first used. The parts are placed
    // only when drawn, one run after the other into the same arrays, so the memory is that of the biggest run
    // whatever the number of surfaces (a glow that pulses is a new surface every frame).
    private readonly List<State> _states = new();
    private Waiting[] _pending = new Waiting[256];
    private int _pendingCount;
    private Vertex[] _vertices = new Vertex[4096];
    private ushort[] _indices = new ushort[8192];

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
    /// Adds <paramref name="part"/> placed by <paramref name="world"/> (row vectors) in <paramref name="color"/>, to be
    /// drawn at the next flush. False when the part is too big to batch; the caller draws it by itself.
    /// </summary>
    public bool Add(Part part, in Matrix4x4 world, Vector4 color, State state)
    {
        if (part.Positions.Length > MaxPartVertices) return false;
        var run = _states.IndexOf(state);
        if (run < 0)
        {
            run = _states.Count;
            _states.Add(state);
        }
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = new Waiting { Part = part, World = world, Color = color, Run = run };
        return true;
    }

    /// <summary>True while parts wait to be drawn.</summary>
    public bool Pending => _pendingCount > 0;

    /// <summary>The vertices the batch has room for: it grows to the biggest run and stays there.</summary>
    internal int Capacity => _vertices.Length;

    /// <summary>
    /// Draws what was added, one run per surface in the order the surfaces were first used, each run's parts in the
    /// order added (a run splits where 16-bit indices would run out).
    /// </summary>
    public void Flush(DrawRun draw)
    {
        for (var run = 0; run < _states.Count; run++)
        {
            int vertexCount = 0, indexCount = 0;
            for (var p = 0; p < _pendingCount; p++)
            {
                ref readonly var pending = ref _pending[p];
                if (pending.Run != run) continue;
                var part = pending.Part;
                if (vertexCount + part.Positions.Length > MaxRunVertices)
                {
                    draw(_states[run], _vertices.AsSpan(0, vertexCount), _indices.AsSpan(0, indexCount));
                    vertexCount = indexCount = 0;
                }
                Place(pending, ref vertexCount, ref indexCount);
            }
            if (indexCount > 0) draw(_states[run], _vertices.AsSpan(0, vertexCount), _indices.AsSpan(0, indexCount));
        }
        _states.Clear();
        Array.Clear(_pending, 0, _pendingCount); // lets go of the parts
        _pendingCount = 0;
    }

    /// <summary>
    /// Draws what waits first if any of it has another surface than <paramref name="state"/>, so parts drawn in order
    /// (the blended pass) keep it: afterwards only parts of <paramref name="state"/> may wait.
    /// </summary>
    public void FlushOthers(State state, DrawRun draw)
    {
        if (_states.Count > 1 || (_states.Count == 1 && _states[0] != state)) Flush(draw);
    }

    private void Place(in Waiting pending, ref int vertexCount, ref int indexCount)
    {
        // Normals go through the inverse transpose, as the shader does for a single draw; a transform with no
        // inverse flattens the part to nothing, and nothing is drawn.
        if (!Matrix4x4.Invert(pending.World, out var inverse)) return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var part = pending.Part;
        var count = part.Positions.Length;
        var source = part.Indices;
        if (vertexCount + count > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, vertexCount + count));
        if (indexCount + source.Length > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, indexCount + source.Length));
        var vertices = _vertices.AsSpan(vertexCount, count);
        var colors = part.Colors;
        var color = pending.Color;
        for (var i = 0; i < count; i++)
        {
            ref var v = ref vertices[i];
            v.Position = Vector3.Transform(part.Positions[i], pending.World);
            v.Normal = Vector3.TransformNormal(part.Normals[i], normalMatrix);
            v.Color = colors != null ? color * colors[i] : color;
        }
        var indices = _indices.AsSpan(indexCount, source.Length);
        for (var i = 0; i < source.Length; i++) indices[i] = (ushort)(source[i] + vertexCount);
        vertexCount += count;
        indexCount += source.Length;
    }
}
