using System.Numerics;
using Prism.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Prism.Engine.Raylib;

/// <summary>
/// GPU copies of meshes, one raylib mesh per sub-mesh. Primitives are shared, so each kind is uploaded
/// once; custom meshes that have not been drawn for a while are released, so rebuilt meshes do not pile up.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    /// <summary>
    /// Keyed by identity: separate Mesh objects with equal content get separate uploads, and an
    /// instance already cached is not read again.
    /// </summary>
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();
    private int _frame;

    private sealed class Entry(RlMesh[] parts)
    {
        public readonly RlMesh[] Parts = parts;
        public MeshBatch.Part[]? Batch;
        public int LastUsed;
    }

    public RlMesh[] Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(Upload(mesh));
            _entries[mesh] = entry;
        }
        entry.LastUsed = _frame;
        return entry.Parts;
    }

    /// <summary>The CPU side of <paramref name="mesh"/>'s parts, for <see cref="MeshBatch"/>, read once per mesh.</summary>
    public MeshBatch.Part[] BatchParts(Mesh mesh)
    {
        Get(mesh);
        var entry = _entries[mesh];
        return entry.Batch ??= MeshBatch.Parts(mesh);
    }

    /// <summary>Called once a frame: releases custom meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        // The sweep runs every 600 frames and needs an age above 600: a mesh last drawn at frame
        // 599 goes at 1200, one last drawn at 600 only at 1800.
        _frame++;
        if (_frame % EvictAfterFrames != 0) return;
        _evict.Clear();
        foreach (var (mesh, entry) in _entries)
            if (mesh.Kind == PrimitiveKind.Custom && _frame - entry.LastUsed > EvictAfterFrames) _evict.Add(mesh);
        foreach (var mesh in _evict)
        {
            foreach (var part in _entries[mesh].Parts) UnloadMesh(part);
            _entries.Remove(mesh);
        }
    }

    internal static RlMesh[] Upload(Mesh mesh)
    {
        var parts = new RlMesh[mesh.SubMeshCount];
        var remap = new int[mesh.Vertices.Length];
        for (var s = 0; s < parts.Length; s++)
        {
            var sub = mesh.SubMeshes[s];
            // Only the vertices this sub-mesh uses, renumbered.
            Array.Fill(remap, -1);
            // Indices 10, 11, 12, 10, 12, 13 give used = 10, 11, 12, 13 and become 0, 1, 2, 0, 2,
            // 3.
            var used = new List<int>();
            for (var i = 0; i < sub.IndexCount; i++)
            {
                var v = mesh.Indices[sub.IndexStart + i];
                if (remap[v] >= 0) continue;
                remap[v] = used.Count;
                used.Add(v);
            }
            // The minimums give an empty sub-mesh a part too, so parts[s] matches sub-mesh s.
            var rl = new RlMesh(Math.Max(used.Count, 3), Math.Max(sub.IndexCount / 3, 1));
            rl.AllocVertices();
            rl.AllocNormals();
            rl.AllocIndices();
            if (mesh.Colors != null) rl.AllocColors();
            var verts = rl.VerticesAs<Vector3>();
            var normals = rl.NormalsAs<Vector3>();
            for (var i = 0; i < used.Count; i++)
            {
                verts[i] = mesh.Vertices[used[i]];
                normals[i] = mesh.Normals[used[i]];
            }
            if (mesh.Colors != null)
            {
                var colors = rl.ColorsAs<RlColor>();
                for (var i = 0; i < used.Count; i++) colors[i] = mesh.Colors[used[i]].ToRl();
            }
            var indices = rl.IndicesAs<ushort>();
            // Indices are 16-bit, so a sub-mesh may use at most 65,536 distinct vertices;
            // renumbering makes that a limit per sub-mesh, not per mesh.
            for (var i = 0; i < sub.IndexCount; i++) indices[i] = (ushort)remap[mesh.Indices[sub.IndexStart + i]];
            UploadMesh(ref rl, false);
            parts[s] = rl;
        }
        return parts;
    }

    /// <summary>
    /// Unloading needs the GL context, so this must run before the window closes.
    /// </summary>
    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            foreach (var part in entry.Parts) UnloadMesh(part);
        _entries.Clear();
    }
}
