/*
 * Turns a local size and a world scale into a physics box. A changed size only bumps the version
 * through MarkChanged; the shape itself is made or resized in the two overrides.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Prism.Engine.Physics;

/// <summary>An axis-aligned box in the object's local space, <see cref="Size"/> being its full extents.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return new BoxShape(ScaledSize(scale));
    }

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        // False asks for a new shape.
        if (shape is not BoxShape box) return false;
        box.Size = ScaledSize(scale);
        return true;
    }

    /// <summary>
    /// Size (-2, 0, 1) at scale (3, 3, 3) gives (6, 0.0001, 3): signs are dropped and no side
    /// reaches zero.
    /// </summary>
    private Vector3 ScaledSize(Vector3 scale) =>
        new(Positive(MathF.Abs(_size.X) * scale.X), Positive(MathF.Abs(_size.Y) * scale.Y), Positive(MathF.Abs(_size.Z) * scale.Z));
}
