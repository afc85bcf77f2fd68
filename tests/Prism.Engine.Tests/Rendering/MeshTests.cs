/*
 * Checks the built-in primitive meshes, the MeshBuilder that combines them, and the validation in
 * the Mesh constructor. Mesh.Get hands out one shared instance per kind, so its result must not be
 * treated as a private copy. Builder tests compare index ranges against the primitives they were
 * assembled from.
 */
using System.Numerics;
using Prism.Engine.Rendering;

namespace Prism.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<PrimitiveKind, Vector3, Vector3> PrimitiveBounds => new()
    {
        { PrimitiveKind.Cube, new(-0.5f), new(0.5f) },
        { PrimitiveKind.Sphere, new(-0.5f), new(0.5f) },
        { PrimitiveKind.Cylinder, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveKind.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveKind.Cone, new(-0.5f), new(0.5f) },
        { PrimitiveKind.Quad, new(-0.5f, -0.5f, 0), new(0.5f, 0.5f, 0) },
        { PrimitiveKind.Plane, new(-5f, 0, -5f), new(5f, 0, 5f) },
    };

    [Theory]
    [MemberData(nameof(PrimitiveBounds))]
    public void Primitives_have_their_documented_size_and_sound_geometry(PrimitiveKind kind, Vector3 min, Vector3 max)
    {
        var mesh = Mesh.Get(kind);
        Assert.Same(mesh, Mesh.Get(kind));
        Assert.Equal(kind, mesh.Kind);
        var (bmin, bmax) = mesh.Bounds;
        // The 0.02 leaves room for round shapes whose vertices may not sit exactly on the
        // extremes.
        Assert.True(Vector3.Distance(min, bmin) < 0.02f && Vector3.Distance(max, bmax) < 0.02f, $"{kind}: {bmin} .. {bmax}");
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.NotEmpty(mesh.Indices);
    }

    [Fact]
    public void Flat_primitives_face_where_documented()
    {
        Assert.All(Mesh.Quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(Mesh.Plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Builder_splits_sub_meshes_and_transforms_parts()
    {
        var mesh = new MeshBuilder()
            .Add(PrimitiveKind.Cube, new Vector3(10, 0, 0), new Vector3(2f)).BeginSubMesh()
            .BeginSubMesh() // an empty sub-mesh is not made
            .WithColor(Color.Red).Add(PrimitiveKind.Quad, Vector3.Zero, Vector3.One)
            .Build("Thing");

        Assert.Equal(PrimitiveKind.Custom, mesh.Kind);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(new SubMesh(0, Mesh.Cube.Indices.Length), mesh.SubMeshes[0]);
        Assert.Equal(new SubMesh(Mesh.Cube.Indices.Length, Mesh.Quad.Indices.Length), mesh.SubMeshes[1]);
        // The cube of size 2 around x = 10 starts at (9, -1, -1), but the quad at the origin pulls
        // the whole mesh's minimum X to -0.5. X is therefore taken from the first 24 vertices,
        // which belong to the cube.
        Assert.Equal(new Vector3(9, -1, -1), mesh.Bounds.Min with { X = mesh.Vertices.Take(24).Min(v => v.X) });
        Assert.NotNull(mesh.Colors);
        // The cube was added before any colour was chosen, so its vertices must be filled in as
        // white to keep one colour per vertex.
        Assert.Equal(Color.White, mesh.Colors![0]);
        Assert.Equal(Color.Red, mesh.Colors[^1]);
    }

    [Fact]
    public void Builder_keeps_normals_unit_length_under_non_uniform_scale()
    {
        // Multiplying a normal along X by this scale would give it length 4, so the builder has to
        // normalise after transforming.
        var mesh = new MeshBuilder().Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(4f, 1f, 0.5f)).Build("Egg");
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
    }

    [Fact]
    public void Invalid_geometry_is_refused()
    {
        Vector3[] v = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] n = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        // In turn: an index past the three vertices, an index count that is not a multiple of
        // three, fewer normals than vertices, and a sub-mesh running past the indices.
        // Assert.Throws wants the exact type, so a derived exception would fail here.
        Assert.Throws<ArgumentException>(() => new Mesh("m", v, n, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", v, n, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", v, n[..2], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", v, n, [0, 1, 2], subMeshes: [new SubMesh(0, 6)]));
        // Custom names no built-in shape, so there is no shared mesh to return.
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Get(PrimitiveKind.Custom));
    }
}
