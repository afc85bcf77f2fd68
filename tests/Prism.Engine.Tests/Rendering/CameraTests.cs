/*
 * Checks the camera's mapping between world, screen and clip space, and the plane test of ViewRay.
 * MakeCamera places a camera on a bare GameObject, and the tests pass the 540 by 960 viewport in
 * themselves, so no engine or window runs. Projection and its inverse are checked against each
 * other by sending a pixel out as a ray and back.
 */
using System.Numerics;
using Prism.Engine.Rendering;

namespace Prism.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(CameraProjection projection, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go.AddComponent(new Camera { Projection = projection, FieldOfView = 60f, OrthographicSize = 4f });
    }

    [Theory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void A_camera_sees_forward_with_right_on_the_right_and_up_on_top(CameraProjection projection)
    {
        var cam = MakeCamera(projection, new Vector3(0, 0, -10), Quaternion.Identity);
        // The result holds pixels in X and Y and the distance in front of the camera in Z. Screen
        // Y grows downwards, so a point higher in the world gets a smaller Y.
        var centre = cam.WorldToScreenPoint(Vector3.Zero, 540, 960);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0), 540, 960).X > 270f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0), 540, 960).Y < 480f);
    }

    public static TheoryData<CameraProjection, float, float> ScreenPoints => new()
    {
        { CameraProjection.Perspective, 10f, 20f },
        { CameraProjection.Perspective, 500f, 900f },
        { CameraProjection.Orthographic, 100f, 700f },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void Ray_through_a_pixel_lands_back_on_that_pixel(CameraProjection projection, float x, float y)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        var cam = MakeCamera(projection, new Vector3(1, 2, -8), rotation);
        var ray = cam.ScreenPointToRay(new Vector2(x, y), 540, 960);
        // Any distance along the ray must project to the same pixel; 7 is an arbitrary one. Yaw
        // and pitch are set so that a mistake in the view rotation cannot cancel out.
        var back = cam.WorldToScreenPoint(ray.GetPoint(7f), 540, 960);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
    }

    [Fact]
    public void Points_at_the_clip_planes_map_to_the_depth_range_ends()
    {
        var cam = MakeCamera(CameraProjection.Perspective, Vector3.Zero, Quaternion.Identity);
        cam.NearClip = 0.5f;
        cam.FarClip = 100f;
        var p = cam.GetProjectionMatrix(1f);
        // Row-vector multiplication followed by the perspective divide; depth runs from -1 at the
        // near plane to 1 at the far plane.
        float Depth(float z) { var c = Vector4.Transform(new Vector4(0, 0, z, 1), p); return c.Z / c.W; }
        Assert.Equal(-1f, Depth(0.5f), 4);
        Assert.Equal(1f, Depth(100f), 4);
    }

    [Fact]
    public void Ray_meets_a_plane_in_front_and_misses_one_behind()
    {
        var ray = new ViewRay(Vector3.Zero, Vector3.UnitZ);
        Assert.True(ray.IntersectPlane(new Vector3(0, 0, 5), -Vector3.UnitZ, out var hit));
        Assert.Equal(new Vector3(0, 0, 5), hit);
        Assert.False(ray.IntersectPlane(new Vector3(0, 0, -5), Vector3.UnitZ, out _));
        // The normal works out as (0, 1, 0), perpendicular to the ray. The ray lies in this plane,
        // and that parallel case counts as a miss.
        Assert.False(ray.IntersectPlane(Vector3.UnitX, Vector3.UnitX with { X = 0, Y = 1 }, out _));
    }
}
