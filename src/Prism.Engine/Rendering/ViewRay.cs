using System.Numerics;

namespace Prism.Engine.Rendering;

/// <summary>A ray from a camera through a screen point; <see cref="Direction"/> has unit length.</summary>
public readonly record struct ViewRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the plane through <paramref name="point"/> with <paramref name="normal"/>; false when parallel or behind.</summary>
    public bool IntersectPlane(Vector3 point, Vector3 normal, out Vector3 hit)
    {
        hit = default;
        var denom = Vector3.Dot(normal, Direction);
        if (MathF.Abs(denom) < 1e-6f) return false;
        var t = Vector3.Dot(point - Origin, normal) / denom;
        if (t < 0) return false;
        hit = GetPoint(t);
        return true;
    }
}
