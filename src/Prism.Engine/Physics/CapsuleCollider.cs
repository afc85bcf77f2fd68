/*
 * Turns radius, height and direction into a physics capsule, whose length covers only the straight
 * part between the caps. Setters just bump the version through MarkChanged. Creating and resizing
 * both go through Dimensions, so a resized shape matches a newly built one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Prism.Engine.Physics;

/// <summary>
/// A capsule: <see cref="Height"/> is the full length including both caps (never less than the diameter),
/// along <see cref="Direction"/>; the radius follows the larger scale of the two other axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkChanged(); } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; MarkChanged(); } }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { if (_direction != value) { _direction = value; MarkChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        Dimensions(scale, out var radius, out var length, out axisRotation);
        return new CapsuleShape(radius, length);
    }

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale, out Quaternion axisRotation)
    {
        // Runs before the type check because axisRotation must be assigned even when false is
        // returned.
        Dimensions(scale, out var radius, out var length, out axisRotation);
        if (shape is not CapsuleShape capsule) return false;
        capsule.Radius = radius;
        capsule.Length = length;
        return true;
    }

    private void Dimensions(Vector3 scale, out float radius, out float length, out Quaternion axisRotation)
    {
        float along, across;
        switch (_direction)
        {
            case CapsuleDirection.X:
                along = scale.X; across = MathF.Max(scale.Y, scale.Z);
                // The shape's own axis is Y; turn it onto X.
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                along = scale.Z; across = MathF.Max(scale.X, scale.Y);
                // A positive quarter turn about X takes Y onto Z.
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y; across = MathF.Max(scale.X, scale.Z);
                axisRotation = Quaternion.Identity;
                break;
        }
        // Must precede the length, which subtracts both caps using the scaled, clamped radius.
        radius = Positive(MathF.Abs(_radius) * across);
        // Along Y with radius 0.5, height 2 and scale (1, 3, 2), the radius is 0.5 * 2 = 1 and the
        // length 2 * 3 - 2 = 4. A height of 0.5 would give 1.5 - 2, so the length stops at 0 and
        // only the two caps remain, a sphere.
        length = MathF.Max(0f, MathF.Abs(_height) * along - 2f * radius);
    }
}
