using System.Numerics;

namespace Prism.Engine.Rendering;

/// <summary>
/// Builds a custom mesh in code: raw vertices and triangles, or whole primitives placed with a matrix.
/// Each <see cref="BeginSubMesh"/> starts a new sub-mesh, drawn with the renderer's next material slot.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly List<SubMesh> _subMeshes = new();
    private int _subMeshStart;
    private bool _hasColors;
    private Color _color = Color.White;

    public int VertexCount => _vertices.Count;

    /// <summary>The vertex colour given to vertices added from now on.</summary>
    public MeshBuilder WithColor(Color color)
    {
        _color = color;
        _hasColors |= color != Color.White;
        return this;
    }

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(_color);
        return _vertices.Count - 1;
    }

    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        return this;
    }

    /// <summary>Copies a whole mesh in, transformed by <paramref name="transform"/> (normals follow).</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var offset = _vertices.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            var c = mesh.Colors != null ? mesh.Colors[i] * _color : _color;
            _hasColors |= c != Color.White;
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
            _colors.Add(c);
        }
        foreach (var i in mesh.Indices) _indices.Add(i + offset);
        return this;
    }

    public MeshBuilder Add(PrimitiveKind kind, Vector3 position, Vector3 scale, Quaternion? rotation = null) =>
        Add(Mesh.Get(kind), Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
                            * Matrix4x4.CreateTranslation(position));

    /// <summary>Closes the current sub-mesh (if it has triangles) and starts the next one.</summary>
    public MeshBuilder BeginSubMesh()
    {
        if (_indices.Count > _subMeshStart)
        {
            _subMeshes.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
            _subMeshStart = _indices.Count;
        }
        return this;
    }

    public Mesh Build(string name) => Build(name, PrimitiveKind.Custom);

    internal Mesh Build(string name, PrimitiveKind kind)
    {
        var subs = new List<SubMesh>(_subMeshes);
        if (_indices.Count > _subMeshStart || subs.Count == 0)
            subs.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
        return new Mesh(name, kind, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(),
            _hasColors ? _colors.ToArray() : null, subs);
    }
}
