using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Prism.Engine.Physics;

/// <summary>The narrow-phase hook: every detected contact passes through the world, which decides its response.</summary>
internal sealed class ContactRecorder(PhysicsWorld world) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        world.RecordContact(shapeA, shapeB, pointA, pointB, normal, penetration);
}

/// <summary>
/// The broad-phase hook: pairs of colliders in one collision group are never tested at all, and neither is any
/// pair with a shape that is no collider's (the world's own readying shapes are the only ones).
/// </summary>
internal sealed class CollisionGroupFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b
        && (a.Collider.CollisionGroup == 0 || a.Collider.CollisionGroup != b.Collider.CollisionGroup);
}
