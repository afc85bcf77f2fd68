using System.Numerics;

namespace Prism.Engine.Rendering;

/// <summary>
/// The six planes of what a camera sees, from its view and projection matrices (row vectors, OpenGL clip
/// space). A renderer asks it whether a bounding sphere can show on screen and skips what cannot: a software
/// rasteriser shades every vertex it is handed, on screen or not, and the level keeps whole columns of pillar
/// bands and clouds above and below the view.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public ViewFrustum(in Matrix4x4 view, in Matrix4x4 projection)
    {
        var m = view * projection;
        // Clip-space x, y, z each lie within [-w, w]; with row vectors each of them is a column of m.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalised(w + x);
        _right = Normalised(w - x);
        _bottom = Normalised(w + y);
        _top = Normalised(w - y);
        _near = Normalised(w + z);
        _far = Normalised(w - z);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius
        && Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius
        && Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    /// <summary>Whether a mesh placed by <paramref name="world"/> can show, judged by its bounding sphere.</summary>
    public bool Intersects(Mesh mesh, in Matrix4x4 world)
    {
        var (centre, radius) = WorldSphere(mesh, world);
        return Intersects(centre, radius);
    }

    /// <summary>A sphere in world space holding the mesh placed by <paramref name="world"/>.</summary>
    public static (Vector3 Centre, float Radius) WorldSphere(Mesh mesh, in Matrix4x4 world)
    {
        var (centre, radius) = mesh.BoundingSphere;
        return (Vector3.Transform(centre, world), radius * LargestScale(world));
    }

    /// <summary>The axis-aligned box in world space holding the mesh's own bounds placed by <paramref name="world"/>.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBox(Mesh mesh, in Matrix4x4 world)
    {
        var (min, max) = mesh.Bounds;
        var centre = Vector3.Transform((min + max) / 2f, world);
        var half = (max - min) / 2f;
        var reach = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        return (centre - reach, centre + reach);
    }

    /// <summary>The most any direction is stretched by the matrix: the longest of its three axes.</summary>
    public static float LargestScale(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalised(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0 ? plane / length : plane;
    }
}
