using System.Numerics;
using Prism.Engine.Rendering;

namespace Prism.Engine.Tests.Rendering;

public sealed class MeshDetailTests
{
    // A camera at the origin looking along +Z, 60 degrees tall, 960 pixels tall: a unit at distance d spans 831 / d pixels.
    private static readonly Matrix4x4 View = Matrix4x4.Identity;
    private static readonly Matrix4x4 Projection = new Camera { FieldOfView = 60f }.GetProjectionMatrix(540f / 960f);

    private static Mesh Drawn(Mesh mesh, float distance, float scale = 1f) =>
        MeshDetail.For(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0, 0, distance), View, Projection, 960f);

    public static TheoryData<PrimitiveKind> Round => new() { PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Capsule, PrimitiveKind.Cone };

    [Theory]
    [MemberData(nameof(Round))]
    public void A_round_shape_far_away_is_drawn_from_fewer_triangles_of_the_same_kind(PrimitiveKind kind)
    {
        var full = Mesh.Get(kind);
        var far = Drawn(full, 200f);
        Assert.NotSame(full, far);
        Assert.Equal(kind, far.Kind);
        Assert.True(far.Indices.Length < full.Indices.Length);
        // At 200 and 300 units a radius of 0.5 covers about 2.1 and 1.4 pixels. Both must share
        // one cut mesh instead of building a new one per call.
        Assert.Same(far, Drawn(full, 300f));
    }

    [Theory]
    [MemberData(nameof(Round))]
    public void A_round_shape_large_on_screen_or_around_the_camera_keeps_every_triangle(PrimitiveKind kind)
    {
        var full = Mesh.Get(kind);
        Assert.Same(full, Drawn(full, 5f, scale: 2f));
        // At 0.2 units the camera is within the shape's bounds, where a size divided by distance
        // says little, so full detail is kept.
        Assert.Same(full, Drawn(full, 0.2f));
    }

    [Fact]
    public void Boxes_and_meshes_built_in_code_are_drawn_as_they_are()
    {
        var custom = new Mesh("Custom", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);
        Assert.Same(custom, Drawn(custom, 500f));
        Assert.Same(Mesh.Cube, Drawn(Mesh.Cube, 500f));
        Assert.Empty(MeshDetail.CutsOf(custom));
        Assert.Empty(MeshDetail.CutsOf(Mesh.Cube));
    }

    // The renderer uploads these with the primitive, so that a shape first seen small costs nothing in that frame: a
    // cut picked at any distance and not among them would be built and uploaded in the middle of play.
    [Theory]
    [MemberData(nameof(Round))]
    public void Every_cut_drawn_at_any_distance_is_among_the_cuts_readied_with_the_primitive(PrimitiveKind kind)
    {
        var full = Mesh.Get(kind);
        var readied = MeshDetail.CutsOf(full).ToList();
        var drawn = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        for (var distance = 1f; distance < 5000f; distance *= 1.05f) drawn.Add(Drawn(full, distance));
        drawn.Remove(full);

        Assert.Equal(readied.Count, drawn.Count);
        foreach (var cut in drawn) Assert.Contains(cut, readied);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    [InlineData(150f)]
    public void The_cut_outline_stays_within_the_tolerance_of_the_circle(float distance)
    {
        var cut = Drawn(Mesh.Sphere, distance);
        // The equator's vertices lie on the circle; its edges' midpoints fall inside by r (1 - cos(pi / n)).
        var segments = cut.Vertices.Count(v => MathF.Abs(v.Y) < 1e-4f) - 1;
        // The radius in pixels: 20.8 at distance 20 and 2.8 at 150. At distance 20, 16 segments
        // would fall short of the circle by 20.8 * (1 - cos(pi / 16)), about 0.4 pixels.
        var pixels = 0.5f * 831.4f / distance;
        Assert.True(pixels * (1f - MathF.Cos(MathF.PI / segments)) <= MeshDetail.Tolerance + 1e-3f, $"{segments} segments at {pixels} px");
    }
}
