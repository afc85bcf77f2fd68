namespace Prism.Engine.Raylib;

/// <summary>
/// The vertex array <see cref="MeshBatch"/>'s runs are copied into before each is drawn: positions, normals and
/// colours interleaved (the shader's slots as raylib binds them: position 0, normal 2, colour 3), 16-bit indices.
/// It starts big enough for a level and grows by doubling.
/// </summary>
internal static class PlacedVertexArray
{
    public static StreamedVertexArray<MeshBatch.Vertex> Create() =>
        new(256 * 1024, 64 * 1024, new(0, 3, 0), new(2, 3, 12), new(3, 4, 24));
}
