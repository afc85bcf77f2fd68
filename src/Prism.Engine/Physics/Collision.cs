using System.Numerics;

namespace Prism.Engine.Physics;

/// <summary>
/// A contact as reported to one side. <see cref="Collider"/>, <see cref="GameObject"/> and <see cref="Transform"/>
/// are the OTHER collider's (its own object, even when that collider belongs to a rigidbody on a parent);
/// <see cref="Rigidbody"/> is the other side's body, if any. <see cref="RelativeVelocity"/> is this side's
/// velocity minus the other's at the moment the contact was found. A begun collision always has at least one contact.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider thisCollider, Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _contacts = contacts;
    }

    public Collider ThisCollider { get; }
    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.GameObject.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 RelativeVelocity { get; }
    public int ContactCount => _contacts.Length;
    public IReadOnlyList<ContactPoint> Contacts => _contacts;
    public ContactPoint GetContact(int index) => _contacts[index];
}
