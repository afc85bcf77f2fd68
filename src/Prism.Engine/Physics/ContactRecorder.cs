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
