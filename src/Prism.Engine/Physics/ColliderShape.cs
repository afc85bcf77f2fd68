using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Prism.Engine.Physics;

/// <summary>A collider's shape placed in its body's frame; it carries the collider so contacts can name it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix transformation)
        : base(shape, translation, transformation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
