/*
 * Checks which spheres and meshes a camera's view volume keeps, and the world-space box drawn
 * round a mesh. Frustum builds the volume from a camera's own view and projection matrices, so a
 * mistake in either would show here too. The sphere cases lie just inside or just outside a plane,
 * while the mesh test moves and stretches a cube through its world matrix. The box test is pure
 * matrix work and needs no camera.
 */
using System.Numerics;
using Prism.Engine.Rendering;

namespace Prism.Engine.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // A camera at the origin looking along +Z, 60 degrees tall, 540 x 960, clipping at 0.3 and 100.
    private static ViewFrustum Frustum(CameraProjection projection)
    {
        var go = new GameObject("Camera");
        var cam = go.AddComponent(new Camera { Projection = projection, FieldOfView = 60f, OrthographicSize = 4f, NearClip = 0.3f, FarClip = 100f });
        return new ViewFrustum(cam.ViewMatrix, cam.GetProjectionMatrix(540f / 960f));
    }

    // The half-height of the view at distance z is z * tan(30°) = 0.577 z; the half-width 0.5625 of that.
    public static TheoryData<CameraProjection, Vector3, float, bool> Spheres => new()
    {
        { CameraProjection.Perspective, new Vector3(0, 0, 10), 0.5f, true },
        { CameraProjection.Perspective, new Vector3(0, 0, -10), 0.5f, false },
        { CameraProjection.Perspective, new Vector3(0, 0, -10), 10.5f, true },
        { CameraProjection.Perspective, new Vector3(0, 6.5f, 10), 0.5f, false },
        { CameraProjection.Perspective, new Vector3(0, 6.5f, 10), 1f, true },
        { CameraProjection.Perspective, new Vector3(-4f, 0, 10), 0.5f, false },
        { CameraProjection.Perspective, new Vector3(-4f, 0, 10), 1f, true },
        { CameraProjection.Perspective, new Vector3(0, 0, 101f), 0.5f, false },
        { CameraProjection.Perspective, new Vector3(0, 0, 101f), 1.5f, true },
        { CameraProjection.Orthographic, new Vector3(0, 4.4f, 50f), 0.5f, true },
        { CameraProjection.Orthographic, new Vector3(0, 4.6f, 50f), 0.5f, false },
        { CameraProjection.Orthographic, new Vector3(2.8f, 0, 50f), 0.5f, false },
    };

    /// <summary>
    /// The side planes slant, so the distance to them is shorter than the height difference. At z =
    /// 10 a centre at 6.5 is 0.73 above the edge but only 0.73 * cos(30°) = 0.63 from the plane:
    /// radius 0.5 is out, radius 1 is kept. The orthographic half-height is 4 at any depth and the
    /// half-width 4 * 0.5625 = 2.25.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_kept_unless_wholly_outside_one_plane(CameraProjection projection, Vector3 centre, float radius, bool kept) =>
        Assert.Equal(kept, Frustum(projection).Intersects(centre, radius));

    [Fact]
    public void A_mesh_is_judged_where_its_transform_puts_it_and_as_large_as_it_makes_it()
    {
        var frustum = Frustum(CameraProjection.Perspective);
        // A unit cube 6.5 above the axis at distance 10 lies past the top plane (5.77 there) unless stretched.
        var small = Matrix4x4.CreateTranslation(0, 6.5f + 0.9f, 10);
        // The scale comes first, so the cube grows about its own centre at 7.4 and reaches down to
        // 5.9. At its far face, z = 10.5, the top plane is at 6.06, so that edge is inside.
        var tall = Matrix4x4.CreateScale(1f, 3f, 1f) * small;
        Assert.False(frustum.Intersects(Mesh.Cube, small));
        Assert.True(frustum.Intersects(Mesh.Cube, tall));
    }

    [Fact]
    public void The_world_box_holds_a_rotated_and_stretched_mesh_exactly()
    {
        // Applied left to right: the width becomes 2, the quarter turn makes that the height, then
        // the box moves to x = 5. That gives x from 4.5 to 5.5 and y from -1 to 1.
        var world = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5, 0, 0);
        var (min, max) = ViewFrustum.WorldBox(Mesh.Cube, world);
        Assert.Equal(new Vector3(4.5f, -1f, -0.5f), min, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(5.5f, 1f, 0.5f), max, new Vector3Comparer(1e-5f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
