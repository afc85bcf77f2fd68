using System.Numerics;

namespace Prism.Engine.Physics;

/// <summary>
/// A contact as reported to one side. <see cref="Collider"/>, <see cref="GameObject"/> and <see cref="Transform"/>
/// are the OTHER collider's (its own object, even when that collider belongs to a rigidbody on a parent);
/// <see cref="Rigidbody"/> is the other side's body, if any. <see cref="RelativeVelocity"/> is this side's
/// velocity minus the other's at the moment the contact was found. A begun collision always has at least one contact.
/// </summary>
/// <remarks>
/// A value, not an object: every contact in play (each break of a block) is reported to both sides, and a report
/// must cost nothing. The world reports one point per contact.
/// </remarks>
public readonly struct Collision
{
    private readonly ContactPoint _contact;

    internal Collision(Collider thisCollider, Collider other, Vector3 relativeVelocity, in ContactPoint contact)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _contact = contact;
    }

    public Collider ThisCollider { get; }
    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.GameObject.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 RelativeVelocity { get; }
    public int ContactCount => 1;
    /// <summary>The contact points as a list, made on each call; <see cref="GetContact"/> reads one without that.</summary>
    public IReadOnlyList<ContactPoint> Contacts => [_contact];
    public ContactPoint GetContact(int index) =>
        index == 0 ? _contact : throw new ArgumentOutOfRangeException(nameof(index), index, "A collision here has one contact point.");
}
