using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Prism.Engine.Physics;

/// <summary>
/// A collision shape on a game object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its own
/// object or an ancestor (and moves with that body); without one, the colliders of an object form a static
/// body that follows the object's transform, so code can move it. Size and offset follow the transform's
/// lossy scale. Disabling the collider (or its object) takes it out of every contact at once, without exit events.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private bool _isTrigger;
    private Vector3 _center;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal int ParamVersion;
    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    internal ColliderShape? Shape;
    /// <summary>The shape this collider had when it last left its body, kept so re-enabling it builds nothing.</summary>
    internal ColliderShape? SpareShape;
    internal PhysicsWorld? SpareWorld;
    internal int BuiltParamVersion;
    internal int BuiltChainVersion;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltRootScale;
    internal Vector3 BuiltRelativePosition;
    internal Quaternion BuiltRelativeRotation;
    internal Quaternion BuiltOrientation;

    /// <summary>A trigger reports enter/exit but never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ParamVersion++; } }
    }

    /// <summary>
    /// Colliders that share a group other than 0 never touch each other: no contact, no push, no events (the
    /// pieces of one shattered object that start inside one another). 0, the default, is no group.
    /// </summary>
    public int CollisionGroup { get; set; }

    /// <summary>Offset of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; ParamVersion++; } }
    }

    /// <summary>The rigidbody this collider belongs to, or null for a static / code-moved collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody ?? World?.FindOwner(GameObject);

    /// <summary>True while the collider takes part in contacts.</summary>
    public bool IsRegistered => World != null;

    protected void MarkChanged() => ParamVersion++;

    /// <summary>The unscaled-offset shape for a world scale; <paramref name="axisRotation"/> orients it in the object's frame.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation);

    /// <summary>
    /// Gives a shape this collider made the dimensions <see cref="CreateShape"/> would give it now; false when the
    /// shape is not of this collider's kind and must be built anew.
    /// </summary>
    internal abstract bool ResizeShape(RigidBodyShape shape, Vector3 scale, out Quaternion axisRotation);

    internal static float Positive(float v) => MathF.Max(v, 1e-4f);

    protected internal override void OnEnable() => GameObject.Scene?.Engine?.GetService<PhysicsWorld>()?.Register(this);
    protected internal override void OnDisable() => World?.Unregister(this);
}
