using System.Numerics;

namespace Prism.Engine.Physics;

/// <summary>
/// Makes an object a physics body. Dynamic (the default) bodies fall, collide and are written back to the
/// transform after every physics step. Kinematic bodies are moved by code through their transform; they
/// report contacts but are never pushed. Colliders on this object and on descendants without a rigidbody of
/// their own belong to this body.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    /// <summary>Force-mode pushes waiting for the next step, as accelerations.</summary>
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingAngularAcceleration;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            if (value && Body != null)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            _isKinematic = value;
            PendingAcceleration = PendingAngularAcceleration = Vector3.Zero;
            Body?.ApplyMotion();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Body?.ApplyMotion(); }
    }

    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-6f); Body?.ApplyMotion(); }
    }

    /// <summary>Linear drag: each second of motion divides the velocity by (1 + drag × step) per step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public Vector3 Velocity
    {
        get => Body is { IsDynamic: true } b ? b.Jitter.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body is { IsDynamic: true } b) b.Jitter.Velocity = value;
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is { IsDynamic: true } b ? b.Jitter.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { IsDynamic: true } b) b.Jitter.AngularVelocity = value;
        }
    }

    /// <summary>True while a dynamic body rests asleep.</summary>
    public bool IsSleeping => Body is { IsDynamic: true } b && !b.Jitter.IsActive;

    public void Sleep()
    {
        if (Body is { IsDynamic: true } b) b.Jitter.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (Body is { IsDynamic: true } b) b.Jitter.SetActivationState(true);
    }

    /// <summary>Pushes the body; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Spins the body about its origin; kinematic bodies ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAngularAcceleration += InverseInertiaTimes(torque); break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += InverseInertiaTimes(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion: see <see cref="ExplosionForceAt"/>. The body's position is its
    /// object's world position.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var push = ExplosionForceAt(explosionForce, explosionPosition, explosionRadius, upwardsModifier, Transform.Position);
        if (push != Vector3.Zero) AddForce(push, mode);
    }

    /// <summary>
    /// The push an explosion gives a body at <paramref name="bodyPosition"/>: <paramref name="explosionForce"/>
    /// scaled by 1 − distance / radius (distance from the explosion), nothing at or beyond the radius (a radius
    /// of zero or less means no falloff), pointing from the explosion point lowered by
    /// <paramref name="upwardsModifier"/> to the body (straight up when the body sits on that point).
    /// </summary>
    public static Vector3 ExplosionForceAt(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier, Vector3 bodyPosition)
    {
        var distance = Vector3.Distance(bodyPosition, explosionPosition);
        var falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return Vector3.Zero;
            falloff = 1f - distance / explosionRadius;
        }
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = bodyPosition - origin;
        var length = direction.Length();
        direction = length > 1e-6f ? direction / length : Vector3.UnitY;
        return direction * (explosionForce * falloff);
    }

    private Vector3 InverseInertiaTimes(Vector3 torque)
    {
        if (Body is not { IsDynamic: true } b) return torque / _mass;
        // Local-space inverse inertia is current right after a mass change, unlike the world-space copy.
        var orientation = (Quaternion)b.Jitter.Orientation;
        var local = Vector3.Transform(torque, Quaternion.Conjugate(orientation));
        var inv = b.Jitter.InverseInertia;
        var spun = Jitter2.LinearMath.JVector.Transform(local, inv);
        return Vector3.Transform(spun, orientation);
    }

    internal void StoreVelocities(Vector3 velocity, Vector3 angular)
    {
        _velocity = velocity;
        _angularVelocity = angular;
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected internal override void OnEnable() => GameObject.Scene?.Engine?.GetService<PhysicsWorld>()?.Register(this);
    protected internal override void OnDisable() => World?.Unregister(this);
}
