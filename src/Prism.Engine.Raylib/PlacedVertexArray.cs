using Raylib_cs;

namespace Prism.Engine.Raylib;

/// <summary>
/// One vertex array that <see cref="MeshBatch"/>'s runs are copied into before each is drawn: positions, normals and
/// colours interleaved, 16-bit indices. It starts big enough for a level and grows by doubling.
/// </summary>
internal sealed unsafe class PlacedVertexArray : IDisposable
{
    private uint _vao, _vbo, _ebo;
    private int _vboCapacity, _eboCapacity;

    /// <summary>Copies a run in and leaves its vertex array bound for the draw.</summary>
    public void Load(ReadOnlySpan<MeshBatch.Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        var stride = sizeof(MeshBatch.Vertex);
        var vertexBytes = vertices.Length * stride;
        var indexBytes = indices.Length * sizeof(ushort);
        if (_vao == 0 || vertexBytes > _vboCapacity || indexBytes > _eboCapacity)
        {
            Release();
            _vboCapacity = Math.Max(Math.Max(vertexBytes, 256 * 1024), _vboCapacity * 2);
            _eboCapacity = Math.Max(Math.Max(indexBytes, 64 * 1024), _eboCapacity * 2);
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _vbo = Rlgl.LoadVertexBuffer(null, _vboCapacity, true);
            // The shader's attribute slots as raylib binds them: position 0, normal 2, colour 3.
            Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, stride, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, stride, 12);
            Rlgl.EnableVertexAttribute(2);
            Rlgl.SetVertexAttribute(3, 4, Rlgl.FLOAT, false, stride, 24);
            Rlgl.EnableVertexAttribute(3);
            _ebo = Rlgl.LoadVertexBufferElement(null, _eboCapacity, true);
        }
        else Rlgl.EnableVertexArray(_vao);
        fixed (MeshBatch.Vertex* v = vertices) Rlgl.UpdateVertexBuffer(_vbo, v, vertexBytes, 0);
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(_ebo, i, indexBytes, 0);
    }

    private void Release()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
    }

    public void Dispose() => Release();
}
