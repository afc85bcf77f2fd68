using System.Numerics;

namespace Prism.Engine.Rendering.CameraRig;

/// <summary>Rotations that aim an object's forward (+Z).</summary>
public static class Orientation
{
    /// <summary>The rotation whose forward points along <paramref name="direction"/>, keeping +Y as up where it can.</summary>
    public static Quaternion Look(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(direction);
        var up = MathF.Abs(Vector3.Dot(f, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
