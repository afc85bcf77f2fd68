/*
 * Validates triangle data once, in the constructor, and derives a bounding box and sphere from it.
 * The public constructor forwards to the internal one as a custom mesh; the primitive generator
 * reaches the internal one through MeshBuilder, so its meshes keep their kind. Get and the named
 * properties hand out one lazily built instance per primitive kind from a static table. The
 * vertex, normal, index and colour arrays are stored and exposed without copying, so their
 * contents must be left alone after construction: neither the checks nor the bounds run again.
 */
using System.Numerics;

namespace Prism.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, optional vertex colours and indices, split into sub-meshes.
/// A mesh is immutable once built, so a backend can upload it once and keep it. The primitives are shared
/// instances (<see cref="Get"/>); custom meshes come from the constructor or <see cref="MeshBuilder"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>Backends index with 16 bits.</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// Indexed by the numeric value of the kind, so the enum's values have to run from 0 to one
    /// less than their count.
    /// </summary>
    private static readonly Mesh?[] Primitives = new Mesh?[Enum.GetValues<PrimitiveKind>().Length];
    private static readonly object PrimitiveGate = new();
    private readonly SubMesh[] _subMeshes;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null,
        IReadOnlyList<SubMesh>? subMeshes = null)
        : this(name, PrimitiveKind.Custom, vertices, normals, indices, colors, subMeshes) { }

    internal Mesh(string name, PrimitiveKind kind, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors,
        IReadOnlyList<SubMesh>? subMeshes)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, got {vertices.Length}.", nameof(vertices));
        if (normals.Length != vertices.Length)
            throw new ArgumentException("There must be one normal per vertex.", nameof(normals));
        if (colors != null && colors.Length != vertices.Length)
            throw new ArgumentException("There must be one colour per vertex.", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        // The uint casts fold two tests into one: a negative index such as -1 becomes 4294967295
        // and fails the same comparison as one that is too high.
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));

        // A null or empty list gives one sub-mesh over all indices, so even an empty mesh has one.
        // A given list is copied, unlike the vertex data.
        _subMeshes = subMeshes is { Count: > 0 } ? subMeshes.ToArray() : [new SubMesh(0, indices.Length)];
        foreach (var s in _subMeshes)
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > indices.Length || s.IndexCount % 3 != 0)
                throw new ArgumentException($"Sub-mesh {s} does not fit the {indices.Length} indices in whole triangles.", nameof(subMeshes));

        Name = name;
        Kind = kind;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Bounds = ComputeBounds(vertices);
        // ComputeSphere reads Bounds and Vertices, so it has to come after both are assigned.
        BoundingSphere = ComputeSphere();
    }

    public string Name { get; }
    public PrimitiveKind Kind { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    /// <summary>Per-vertex colours multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; }
    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;
    public int SubMeshCount => _subMeshes.Length;

    public static Mesh Cube => Get(PrimitiveKind.Cube);
    public static Mesh Sphere => Get(PrimitiveKind.Sphere);
    public static Mesh Cylinder => Get(PrimitiveKind.Cylinder);
    public static Mesh Capsule => Get(PrimitiveKind.Capsule);
    public static Mesh Cone => Get(PrimitiveKind.Cone);
    public static Mesh Quad => Get(PrimitiveKind.Quad);
    public static Mesh Plane => Get(PrimitiveKind.Plane);

    /// <summary>The shared mesh of a primitive kind (built on first use).</summary>
    public static Mesh Get(PrimitiveKind kind)
    {
        if (kind == PrimitiveKind.Custom || !Enum.IsDefined(kind))
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a primitive kind.");
        var mesh = Volatile.Read(ref Primitives[(int)kind]);
        if (mesh != null) return mesh;
        // Threads that found the slot empty queue here, and ??= looks again inside the lock, so
        // only the first one builds. MeshDetail compares references with this shared instance, so
        // a second copy would not be recognised.
        lock (PrimitiveGate)
            return Primitives[(int)kind] ??= MeshPrimitives.Build(kind);
    }

    /// <summary>The axis-aligned box around the vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <summary>A sphere holding every vertex, around the centre of <see cref="Bounds"/>.</summary>
    public (Vector3 Centre, float Radius) BoundingSphere { get; }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] vertices)
    {
        // Without this, an empty mesh would return the inverted start values below as its box.
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    private (Vector3, float) ComputeSphere()
    {
        var (min, max) = Bounds;
        // The radius is the distance from the box centre to the farthest vertex, found on squared
        // distances with one root at the end. The unit cube has corners at ±0.5, so r2 is 0.75 and
        // the radius about 0.866.
        var centre = (min + max) / 2f;
        var r2 = 0f;
        foreach (var v in Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, centre));
        return (centre, MathF.Sqrt(r2));
    }

    public override string ToString() => Name;
}
