using System.Numerics;

namespace Prism.Engine.Physics;

/// <summary>The nearest collider hit by <see cref="PhysicsWorld.Raycast"/>.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.GameObject.Transform;
}
