using Raylib_cs;

namespace Prism.Engine.Raylib;

/// <summary>
/// A vertex array whose vertices and 16-bit indices are written again for every draw: one buffer of each, made at
/// the first load at least as big as asked and grown by doubling, so steady frames only copy into them.
/// </summary>
internal sealed unsafe class StreamedVertexArray<TVertex> : IDisposable where TVertex : unmanaged
{
    /// <summary>One float attribute of the vertex: the shader's slot as raylib binds the names, its floats, its byte offset.</summary>
    public readonly record struct Attribute(uint Slot, int Floats, int Offset);

    private readonly Attribute[] _attributes;
    private readonly int _minVertexBytes, _minIndexBytes;
    private uint _vao, _vbo, _ebo;
    private int _vboCapacity, _eboCapacity;

    public StreamedVertexArray(int minVertexBytes, int minIndexBytes, params Attribute[] attributes)
    {
        _minVertexBytes = minVertexBytes;
        _minIndexBytes = minIndexBytes;
        _attributes = attributes;
    }

    /// <summary>Copies the vertices and indices in and leaves the vertex array bound for the draw.</summary>
    public void Load(ReadOnlySpan<TVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        var stride = sizeof(TVertex);
        var vertexBytes = vertices.Length * stride;
        var indexBytes = indices.Length * sizeof(ushort);
        if (_vao == 0 || vertexBytes > _vboCapacity || indexBytes > _eboCapacity)
        {
            Release();
            _vboCapacity = Math.Max(Math.Max(vertexBytes, _minVertexBytes), _vboCapacity * 2);
            _eboCapacity = Math.Max(Math.Max(indexBytes, _minIndexBytes), _eboCapacity * 2);
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _vbo = Rlgl.LoadVertexBuffer(null, _vboCapacity, true);
            foreach (var a in _attributes)
            {
                Rlgl.SetVertexAttribute(a.Slot, a.Floats, Rlgl.FLOAT, false, stride, a.Offset);
                Rlgl.EnableVertexAttribute(a.Slot);
            }
            _ebo = Rlgl.LoadVertexBufferElement(null, _eboCapacity, true);
        }
        else Rlgl.EnableVertexArray(_vao);
        fixed (TVertex* v = vertices) Rlgl.UpdateVertexBuffer(_vbo, v, vertexBytes, 0);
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
