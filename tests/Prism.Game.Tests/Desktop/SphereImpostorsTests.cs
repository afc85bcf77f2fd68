/*
 * Checks SphereImpostors, which puts a flat square in place of a sphere mesh and leaves the round
 * outline to a ray test in each pixel. The main theory adds one sphere, walks over points of its
 * surface and finds where the eye's line to each crosses the square. There it blends the corners'
 * rays as the GPU would and puts the result through Reach, the same pixel test done on the CPU.
 * The last test covers an eye too near for a square.
 */
using System.Numerics;
using Prism.Engine.Raylib;
using Prism.Engine.Rendering;

namespace Prism.Game.Tests.Desktop;

public sealed class SphereImpostorsTests
{
    private static readonly Vector4 White = new(1, 1, 1, 0.9f);

    /// <summary>
    /// Each case is a sphere's placement and an eye. In the close one the eye is about 1.45 from
    /// the centre of a sphere of radius 1. From straight above, the line of sight runs along the y
    /// axis, where a square built from a fixed y-up direction would have no sideways axis.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3> Views => new()
    {
        { "a squashed puff off to the side, far", Matrix4x4.CreateScale(3f, 2.1f, 3f) * Matrix4x4.CreateTranslation(12, 40, 30), new Vector3(0, 35, -8) },
        { "squashed, turned and tilted", Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(1, 2, 3), new Vector3(-2, 1, -4) },
        { "close, just outside its bounds", Matrix4x4.CreateScale(2f), new Vector3(0.3f, 0.2f, -1.4f) },
        { "seen from straight above", Matrix4x4.CreateScale(1.5f, 1f, 1.5f) * Matrix4x4.CreateTranslation(0, -5, 0), new Vector3(0, 5, 0) },
    };

    // What the fragment stage keeps: the pixels whose ray, in the sphere's own space, meets the sphere of radius 0.5.
    private static float Reach(SphereImpostors.Vertex v, Vector3 ray)
    {
        var eye = new Vector3(v.Eye.X, v.Eye.Y, v.Eye.Z);
        var b = Vector3.Dot(eye, ray);
        // A quarter of the discriminant of |eye + t * ray| = 0.5, negative when the ray misses.
        // From eye (0, 0, -1), ray (0, 0, 1) gives 1 - 0.75 = 0.25, a hit; ray (1, 0, 1) gives 1 -
        // 2 * 0.75 = -0.5, a miss.
        return b * b - ray.LengthSquared() * (eye.LengthSquared() - 0.25f);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_square_holds_the_whole_sphere_and_its_pixels_keep_every_point_of_it(string _, Matrix4x4 world, Vector3 eye)
    {
        var impostors = new SphereImpostors();
        var (_, radius) = ViewFrustum.WorldSphere(Mesh.Sphere, world);
        Assert.True(impostors.Add(world, radius, White, eye, Vector3.One, Vector2.Zero));
        var corners = impostors.Waiting.ToArray();
        Assert.Equal(4, corners.Length);
        Matrix4x4.Invert(world, out var inverse);

        var a = corners[0].Position;
        // Either sign of this normal will do, since it appears above and below the line in t.
        var normal = Vector3.Normalize(Vector3.Cross(corners[1].Position - a, corners[2].Position - a));
        for (var i = 0; i <= 24; i++)
        for (var j = 0; j < 48; j++)
        {
            var (st, ct) = MathF.SinCos(MathF.PI * i / 24);
            var (sp, cp) = MathF.SinCos(2 * MathF.PI * j / 48);
            var point = Vector3.Transform(new Vector3(st * cp, ct, st * sp) * 0.5f, world);
            // Where the ray from the eye to that point of the surface crosses the square's plane.
            var toPoint = point - eye;
            var t = Vector3.Dot(a - eye, normal) / Vector3.Dot(toPoint, normal);
            Assert.True(t > 0, "the square is behind the eye");
            var crossing = eye + toPoint * t;
            var first = Inside(corners[0].Position, corners[1].Position, corners[2].Position, crossing);
            var weights = first ?? Inside(corners[0].Position, corners[2].Position, corners[3].Position, crossing);
            Assert.True(weights != null, $"{point} falls outside the square");
            var w = weights!.Value;
            // The square is the triangles 0-1-2 and 0-2-3; k is the second corner of whichever one
            // holds the crossing.
            var k = first != null ? 1 : 2;
            var ray = w.X * corners[0].Ray + w.Y * corners[k].Ray + w.Z * corners[k + 1].Ray;
            // The length of the cross product of two unit vectors is the sine of the angle between
            // them, so the ray's own length does not matter.
            Assert.True(Vector3.Cross(Vector3.Normalize(ray), Vector3.Normalize(Vector3.TransformNormal(toPoint, inverse))).Length() < 1e-3f,
                "the interpolated ray is not the ray to the point");
            // At the sphere's outline the exact value is 0, so rounding can push it slightly
            // below. Reach grows with the square of the ray's length, and the tolerance is scaled
            // to match.
            Assert.True(Reach(corners[0], ray) >= -1e-4f * ray.LengthSquared(), $"the pixel of {point} is dropped");
        }
        // And it is a disc, not the square: the corners' rays miss.
        foreach (var c in corners) Assert.True(Reach(c, c.Ray) < 0);
    }

    // The weights of p in the triangle (a, b, c), or null outside it.
    private static Vector3? Inside(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        Vector3 v0 = b - a, v1 = c - a, v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        var denom = d00 * d11 - d01 * d01;
        // Solves p = a + y(b - a) + z(c - a) by dot products; the midpoint of b and c gives (0,
        // 0.5, 0.5).
        var y = (d11 * d20 - d01 * d21) / denom;
        var z = (d00 * d21 - d01 * d20) / denom;
        var x = 1 - y - z;
        // Slightly below zero, so a crossing on an edge or on the diagonal shared by both
        // triangles is not lost to rounding.
        const float slack = -1e-4f;
        return x >= slack && y >= slack && z >= slack ? new Vector3(x, y, z) : null;
    }

    [Fact]
    public void An_eye_inside_the_bounds_is_left_to_the_mesh()
    {
        var impostors = new SphereImpostors();
        var world = Matrix4x4.CreateScale(2f);
        var (_, radius) = ViewFrustum.WorldSphere(Mesh.Sphere, world);
        // Scaled by 2, the sphere has radius 1, and this eye is 0.9 from its centre. Add must
        // refuse and leave nothing waiting.
        Assert.False(impostors.Add(world, radius, White, new Vector3(0, 0, -0.9f), Vector3.One, Vector2.Zero));
        Assert.False(impostors.Pending);
    }
}
