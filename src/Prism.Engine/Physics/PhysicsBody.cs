using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Prism.Engine.Physics;

/// <summary>
/// One simulated body: a rigidbody's, or the static body of an object whose colliders have no rigidbody.
/// Every body is dynamic to the solver, because the narrow phase only runs for pairs with a dynamic body;
/// kinematic and static ones get infinite mass, no gravity and no sleep, so they report contacts with each
/// other while nothing can push them.
/// </summary>
internal sealed class PhysicsBody
{
    private static readonly TimeSpan DynamicDeactivation = TimeSpan.FromSeconds(1);

    public PhysicsBody(RigidBody jitter, GameObject root, Rigidbody? rigidbody)
    {
        Jitter = jitter;
        Root = root;
        Rigidbody = rigidbody;
        jitter.Tag = this;
    }

    public RigidBody Jitter { get; }
    public GameObject Root { get; private set; }
    public Rigidbody? Rigidbody { get; private set; }
    public readonly List<Collider> Colliders = new();

    /// <summary>A reserved body's first shape, kept until the step after its reserve has run (see the world).</summary>
    public RigidBodyShape? ReadyingShape;

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    /// <summary>The pose last read from or written to the root transform; a difference means code moved it.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
    public bool HasPose;
    /// <summary>For bodies moved by code: their velocity over the last step, for contact reports.</summary>
    public Vector3 MeasuredVelocity;
    public Vector3 StepPosition;
    public bool HasStepPosition;
    public float DampingDt = -1f;
    public float DampingDrag = -1f;
    public float DampingAngularDrag = -1f;

    /// <summary>
    /// Takes a parked body (no shapes, asleep) into use for another object, as if it were new: no pose, no
    /// measured velocity, damping to be worked out again. <see cref="ApplyMotion"/> then sets mass and sleep.
    /// </summary>
    public void Reuse(GameObject root, Rigidbody? rigidbody)
    {
        Root = root;
        Rigidbody = rigidbody;
        SyncedPosition = default;
        SyncedRotation = default;
        HasPose = false;
        MeasuredVelocity = default;
        StepPosition = default;
        HasStepPosition = false;
        DampingDt = DampingDrag = DampingAngularDrag = -1f;
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
    }

    /// <summary>
    /// Puts a body that holds no shape aside, still and pointing at nothing of the scene. It stays awake: a body
    /// woken in Jitter only counts as active from the next step, and one taken back into use must be awake at once,
    /// as a new one is.
    /// </summary>
    public void Park()
    {
        Root = null!;
        Rigidbody = null;
        ApplyMotion();
    }

    public Vector3 ReportVelocity => IsDynamic ? Jitter.Velocity : MeasuredVelocity;

    /// <summary>Applies mass, gravity and sleep settings for the body's current kind.</summary>
    public void ApplyMotion()
    {
        var rb = Rigidbody;
        if (rb is { IsKinematic: false })
        {
            Jitter.SetMassInertia(rb.Mass);
            Jitter.AffectedByGravity = rb.UseGravity;
            Jitter.DeactivationTime = DynamicDeactivation;
            Jitter.SetActivationState(true);
        }
        else
        {
            var zero = JSymmetricMatrix.Zero;
            Jitter.SetMassInertia(in zero, 0f, true);
            Jitter.AffectedByGravity = false;
            Jitter.DeactivationTime = TimeSpan.MaxValue;
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            Jitter.SetActivationState(true);
        }
    }
}
