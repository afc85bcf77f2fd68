/*
 * Turns a primitive kind into a new mesh by feeding vertices and triangles to a fresh MeshBuilder.
 * Build picks the shape, whose helper composes it from quads, sphere bands, tubes and discs, each
 * appending to the same builder. Nothing is cached here: Mesh.Get keeps the full-resolution
 * results and MeshDetail the coarser ones. No helper begins a sub-mesh, so each shape comes out as
 * a single one.
 */
using System.Numerics;

namespace Prism.Engine.Rendering;

/// <summary>
/// Generates the primitive shapes. Resolutions stay low on purpose: the look is low-poly, and the smooth
/// normals on round shapes keep the light soft.
/// </summary>
internal static class MeshPrimitives
{
    /// <summary>
    /// At these values the sphere has 13 rows of 21 vertices, 273 in all, and 12 × 20 × 2 = 480
    /// triangles.
    /// </summary>
    private const int RoundSegments = 20;
    private const int SphereRings = 12;

    public static Mesh Build(PrimitiveKind kind) => Build(kind, RoundSegments, SphereRings);

    /// <summary>A primitive with its round shapes cut into <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole (even).</summary>
    public static Mesh Build(PrimitiveKind kind, int segments, int rings)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case PrimitiveKind.Cube: AddBox(b, Vector3.One); break;
            case PrimitiveKind.Sphere: AddSphere(b, 0.5f, Vector3.Zero, 0, MathF.PI, rings, segments); break;
            case PrimitiveKind.Cylinder: AddCylinder(b, segments); break;
            case PrimitiveKind.Capsule: AddCapsule(b, segments, rings); break;
            case PrimitiveKind.Cone: AddCone(b, segments); break;
            case PrimitiveKind.Quad: AddQuad(b, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, 1f, 1f); break;
            case PrimitiveKind.Plane: AddQuad(b, Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 10f, 10f); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
        // The kind is stored in coarser cuts too, so it does not by itself identify the shared
        // full-resolution mesh.
        return b.Build(kind.ToString(), kind);
    }

    /// <summary>
    /// Faces share no vertices, because each corner needs a different normal per face to keep the
    /// edges hard: 6 × 4 = 24 vertices and 12 triangles.
    /// </summary>
    private static void AddBox(MeshBuilder b, Vector3 size)
    {
        var h = size / 2f;
        // Each face: its normal and two axes spanning it.
        AddQuad(b, new Vector3(0, 0, -h.Z), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, size.X, size.Y);
        AddQuad(b, new Vector3(0, 0, h.Z), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, size.X, size.Y);
        AddQuad(b, new Vector3(-h.X, 0, 0), -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, size.Z, size.Y);
        AddQuad(b, new Vector3(h.X, 0, 0), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, size.Z, size.Y);
        AddQuad(b, new Vector3(0, h.Y, 0), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, size.X, size.Z);
        AddQuad(b, new Vector3(0, -h.Y, 0), Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY, size.X, size.Z);
    }

    /// <summary>
    /// The winding comes from right and up alone; the normal is only stored for lighting. With
    /// right +X and up +Y, the cross product of a triangle's first two edges points to -Z, which
    /// matches the normal of the Quad case.
    /// </summary>
    private static void AddQuad(MeshBuilder b, Vector3 centre, Vector3 right, Vector3 up, Vector3 normal, float width, float height)
    {
        var r = right * (width / 2f);
        var u = up * (height / 2f);
        var i0 = b.AddVertex(centre - r - u, normal);
        var i1 = b.AddVertex(centre + r - u, normal);
        var i2 = b.AddVertex(centre + r + u, normal);
        var i3 = b.AddVertex(centre - r + u, normal);
        b.AddTriangle(i0, i2, i1);
        b.AddTriangle(i0, i3, i2);
    }

    /// <summary>A sphere band from polar angle <paramref name="from"/> to <paramref name="to"/> (0 = top).</summary>
    private static void AddSphere(MeshBuilder b, float radius, Vector3 centre, float from, float to, int rings, int segments)
    {
        // The builder may already hold other parts, so indices are offset from here. In a
        // full-resolution capsule the lower half starts at 189, after 147 vertices of the upper
        // half and 42 of the tube.
        var start = b.VertexCount;
        for (var ring = 0; ring <= rings; ring++)
        {
            // The product is a float before the division, so no step is lost to integer rounding:
            // ring 3 of 12 on a full sphere gives π/4, and y and r are both about 0.707.
            var theta = from + (to - from) * ring / rings;
            var y = MathF.Cos(theta);
            var r = MathF.Sin(theta);
            // The last vertex repeats the position of the first at a full turn, so the triangle
            // loop can use s + 1 without wrapping round.
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
                b.AddVertex(centre + n * radius, n);
            }
        }
        var row = segments + 1;
        for (var ring = 0; ring < rings; ring++)
        for (var s = 0; s < segments; s++)
        {
            // Vertex a lies on the upper ring and c straight below it. With start 0 and 20
            // segments, ring 1 and s 2 give a = 23 and c = 44, hence triangles (23, 24, 45) and
            // (23, 45, 44). At a pole one of the two shrinks to practically no area, since that
            // ring is a single point.
            var a = start + ring * row + s;
            var c = a + row;
            b.AddTriangle(a, a + 1, c + 1);
            b.AddTriangle(a, c + 1, c);
        }
    }

    private static void AddTube(MeshBuilder b, float radius, float bottom, float top, int segments)
    {
        var start = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            b.AddVertex(n * radius + new Vector3(0, bottom, 0), n);
            b.AddVertex(n * radius + new Vector3(0, top, 0), n);
        }
        for (var s = 0; s < segments; s++)
        {
            // Vertices alternate bottom and top, so a is a bottom one and a + 1 the top one above
            // it. For s = 1 the triangles are (2, 3, 5) and (2, 5, 4) when start is 0.
            var a = start + s * 2;
            b.AddTriangle(a, a + 1, a + 3);
            b.AddTriangle(a, a + 3, a + 2);
        }
    }

    private static void AddDisc(MeshBuilder b, float radius, float y, bool up, int segments)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.AddVertex(new Vector3(0, y, 0), normal);
        var first = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2f * MathF.PI * s / segments;
            b.AddVertex(new Vector3(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius), normal);
        }
        // Angles run from +X towards +Z, so the order of the rim vertices is swapped between the
        // two cases to make the winding face the same way as the normal.
        for (var s = 0; s < segments; s++)
            if (up) b.AddTriangle(centre, first + s + 1, first + s);
            else b.AddTriangle(centre, first + s, first + s + 1);
    }

    /// <summary>
    /// The discs bring their own rim vertices with vertical normals, which keeps a hard edge
    /// against the tube's horizontal ones. The shape is 2 units tall and 1 wide.
    /// </summary>
    private static void AddCylinder(MeshBuilder b, int segments)
    {
        AddTube(b, 0.5f, -1f, 1f, segments);
        AddDisc(b, 0.5f, 1f, up: true, segments);
        AddDisc(b, 0.5f, -1f, up: false, segments);
    }

    private static void AddCapsule(MeshBuilder b, int segments, int rings)
    {
        // Each half takes rings / 2, so an odd count would lose a ring: 7 gives 3 and 3. Both
        // halves and the tube must use the same segment count for their edges to meet at y = ±0.5.
        AddSphere(b, 0.5f, new Vector3(0, 0.5f, 0), 0, MathF.PI / 2f, rings / 2, segments);
        AddTube(b, 0.5f, -0.5f, 0.5f, segments);
        AddSphere(b, 0.5f, new Vector3(0, -0.5f, 0), MathF.PI / 2f, MathF.PI, rings / 2, segments);
    }

    private static void AddCone(MeshBuilder b, int segments)
    {
        const float radius = 0.5f, bottom = -0.5f, top = 0.5f;
        // The side normal tilts up by the slope so the light wraps round the cone.
        var slope = radius / (top - bottom);
        for (var s = 0; s < segments; s++)
        {
            var phi0 = 2f * MathF.PI * s / segments;
            var phi1 = 2f * MathF.PI * (s + 1) / segments;
            var mid = (phi0 + phi1) / 2f;
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(phi0), slope, MathF.Sin(phi0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(phi1), slope, MathF.Sin(phi1)));
            // The tip has no single normal, so each segment gets its own apex vertex with the
            // normal at its middle angle. The base vertices use the exact edge angles, so
            // neighbouring segments agree there and the shading stays smooth.
            var nm = Vector3.Normalize(new Vector3(MathF.Cos(mid), slope, MathF.Sin(mid)));
            var a = b.AddVertex(new Vector3(MathF.Cos(phi0) * radius, bottom, MathF.Sin(phi0) * radius), n0);
            var c = b.AddVertex(new Vector3(MathF.Cos(phi1) * radius, bottom, MathF.Sin(phi1) * radius), n1);
            var apex = b.AddVertex(new Vector3(0, top, 0), nm);
            b.AddTriangle(a, apex, c);
        }
        AddDisc(b, radius, bottom, up: false, segments);
    }
}
