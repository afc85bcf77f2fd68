using System.Numerics;

namespace Prism.Engine.Rendering;

/// <summary>
/// Coarser cuts of the round primitives (sphere, cylinder, capsule, cone) for when one is small on screen. A
/// software rasteriser shades every vertex and sets up every triangle on the drawing thread, and a glove a few
/// pixels across does not need the 480 triangles of the full sphere. A cut is used only while its outline stays
/// within half a pixel of the true circle, so the picture does not change.
/// </summary>
public static class MeshDetail
{
    /// <summary>How far, in pixels, a cut's outline may fall inside the round shape it stands for.</summary>
    public const float Tolerance = 0.5f;

    // Segments around and rings from pole to pole, coarsest first; the primitive itself has 20 and 12.
    private static readonly (int Segments, int Rings)[] Cuts = [(8, 6), (12, 8), (16, 10)];
    private static readonly Mesh?[,] Built = new Mesh?[Enum.GetValues<PrimitiveKind>().Length, Cuts.Length];
    private static readonly object Gate = new();

    /// <summary>
    /// The mesh to draw for <paramref name="mesh"/> placed by <paramref name="world"/> and seen through
    /// <paramref name="view"/> and <paramref name="projection"/> on a screen <paramref name="screenHeight"/> pixels
    /// tall: a coarser cut of a shared round primitive when it is small enough, else the mesh itself.
    /// </summary>
    public static Mesh For(Mesh mesh, in Matrix4x4 world, in Matrix4x4 view, in Matrix4x4 projection, float screenHeight)
    {
        var (centre, radius) = ViewFrustum.WorldSphere(mesh, world);
        return For(mesh, centre, radius, view, projection, screenHeight);
    }

    /// <summary>As the overload above, for a mesh whose world bounding sphere the caller already has.</summary>
    public static Mesh For(Mesh mesh, Vector3 centre, float radius, in Matrix4x4 view, in Matrix4x4 projection, float screenHeight)
    {
        if (mesh.Kind is not (PrimitiveKind.Sphere or PrimitiveKind.Cylinder or PrimitiveKind.Capsule or PrimitiveKind.Cone)
            || !ReferenceEquals(mesh, Mesh.Get(mesh.Kind))) return mesh;
        var pixels = radius * projection.M22 * screenHeight / 2f;
        // A perspective projection carries the view depth into w; there the size shrinks with distance.
        if (projection.M34 != 0)
        {
            var depth = Vector3.Transform(centre, view).Z;
            if (depth <= radius) return mesh;
            pixels /= depth;
        }
        for (var i = 0; i < Cuts.Length; i++)
            if (pixels * (1f - MathF.Cos(MathF.PI / Cuts[i].Segments)) <= Tolerance) return Cut(mesh.Kind, i);
        return mesh;
    }

    /// <summary>
    /// Every coarser cut <see cref="For"/> may pick for <paramref name="mesh"/> (none unless it is a shared round
    /// primitive), built now if they were not: a renderer readies them with the primitive itself, so a shape first
    /// seen small in the middle of play costs no building or uploading in that frame.
    /// </summary>
    public static IEnumerable<Mesh> CutsOf(Mesh mesh)
    {
        if (mesh.Kind is not (PrimitiveKind.Sphere or PrimitiveKind.Cylinder or PrimitiveKind.Capsule or PrimitiveKind.Cone)
            || !ReferenceEquals(mesh, Mesh.Get(mesh.Kind))) yield break;
        for (var i = 0; i < Cuts.Length; i++) yield return Cut(mesh.Kind, i);
    }

    private static Mesh Cut(PrimitiveKind kind, int level)
    {
        var mesh = Volatile.Read(ref Built[(int)kind, level]);
        if (mesh != null) return mesh;
        lock (Gate)
            return Built[(int)kind, level] ??= MeshPrimitives.Build(kind, Cuts[level].Segments, Cuts[level].Rings);
    }
}
