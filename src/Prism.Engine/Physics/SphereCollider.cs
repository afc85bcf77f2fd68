/*
 * Builds a Jitter2 sphere from the radius and scale, or resizes an existing one in place; both
 * paths share one radius calculation, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Prism.Engine.Physics;

/// <summary>A sphere; under non-uniform scale its radius follows the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return new SphereShape(ScaledRadius(scale));
    }

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        // Another shape type is left untouched, and false tells the caller so.
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = ScaledRadius(scale);
        return true;
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 0.5 * 3 = 1.5 before Positive.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => Positive(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
