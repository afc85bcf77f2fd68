using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Prism.Engine.Physics;

// Bodies and shapes: registration of rigidbodies and colliders, and keeping bodies and shapes in step with the scene.
public sealed partial class PhysicsWorld
{
    internal void Register(Rigidbody rb)
    {
        if (rb.World != null) return;
        rb.World = this;
        var body = NewBody(rb.GameObject, rb);
        var jitter = body.Jitter;
        rb.Body = body;
        Place(body, rb.Transform.Position, rb.Transform.Rotation);
        body.ApplyMotion();
        if (body.IsDynamic)
        {
            jitter.Velocity = rb.StoredVelocity;
            jitter.AngularVelocity = rb.StoredAngularVelocity;
        }
        _bodies.Add(body);
        // Colliders already on this object or below move over to the new body at once.
        SyncStructure();
    }

    internal void Unregister(Rigidbody rb)
    {
        var body = rb.Body;
        rb.World = null;
        rb.Body = null;
        if (body == null) return;
        if (body.IsDynamic) rb.StoreVelocities(body.Jitter.Velocity, body.Jitter.AngularVelocity);
        for (var i = body.Colliders.Count - 1; i >= 0; i--) Detach(body.Colliders[i]);
        RemoveBody(body);
        // Its colliders that remain fall back to an ancestor's body or their own static ones.
        SyncStructure();
    }

    internal void Register(Collider collider)
    {
        if (collider.World != null) return;
        collider.World = this;
        _colliders.Add(collider);
        Attach(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this) return;
        Detach(collider);
        _colliders.Remove(collider);
        RemovePairsOf(collider);
        collider.World = null;
    }

    /// <summary>
    /// Readies switched-off scenery to join the simulation without allocating: every collider below
    /// <paramref name="root"/>, active or not, gets the shape it will take when it is enabled (refitted then to its
    /// size at that moment). Objects kept for reuse call it while the level loads, so their first use in play, a
    /// block's shards on its first break, builds nothing.
    /// </summary>
    public void PrepareShapes(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var components = root.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Shape: null } c || c.IsDestroyed) continue;
            if (c.SpareWorld == this && c.SpareShape != null) continue;
            var inner = c.CreateShape(AbsScale(c.Transform), out _);
            c.SpareShape = new ColliderShape(c, inner, JVector.Zero, JMatrix.Identity);
            c.SpareWorld = this;
        }
        for (var i = 0; i < root.ChildCount; i++) PrepareShapes(root.GetChild(i));
    }

    /// <summary>
    /// Keeps at least <paramref name="count"/> bodies parked (at most the park's limit) for objects that join the
    /// simulation later, so that many rigidbodies can be enabled at once without a body being made.
    /// </summary>
    public void ReserveBodies(int count)
    {
        count = Math.Min(count, MaxParkedBodies);
        var made = Math.Max(0, count - _parked.Count);
        if (made == 0) return;
        // Room in the lists that bodies and their colliders join, for all of them at once.
        _bodies.EnsureCapacity(_bodies.Count + _parked.Count + made);
        _colliders.EnsureCapacity(_colliders.Count + _parked.Count + made);
        // A collider that joins before its rigidbody sits on a static body of its own for a moment.
        _staticBodies.EnsureCapacity(_staticBodies.Count + _parked.Count + made);
        // Each body gets a first shape and loses it again, so the body's own lists and the world's tree are
        // already grown when its real one comes.
        var start = _parked.Count;
        for (var i = 0; i < made; i++)
        {
            var body = new PhysicsBody(_world.CreateRigidBody(), null!, null);
            body.Jitter.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            _parked.Add(body);
        }
        TouchParked(start);
        for (var i = start; i < _parked.Count; i++)
        {
            var jitter = _parked[i].Jitter;
            jitter.RemoveShape(jitter.Shapes[0], MassInertiaUpdateMode.Preserve);
            _parked[i].Park();
        }
    }

    /// <summary>How many contacts at once a reserved body is readied for (a shard in a heap of its block's others).</summary>
    internal const int ReservedContacts = 12;

    private readonly List<Arbiter> _touches = new();

    /// <summary>
    /// Puts the bodies parked from <paramref name="start"/> on in contact with each other for a moment, each with
    /// <see cref="ReservedContacts"/> others, and parts them again. The solver's own records of who touches whom
    /// (a body's contacts and connections, the islands bodies are merged into and split from, the world's table
    /// of contact pairs) grow the first time that many contacts meet; this way they have grown while the level
    /// loads rather than on the first breaks in play.
    /// </summary>
    private void TouchParked(int start)
    {
        var count = _parked.Count - start;
        var each = Math.Min(ReservedContacts / 2, (count - 1) / 2);
        if (each <= 0) return;
        var (first, _) = Jitter2.World.RequestId(count);
        _touches.Clear();
        for (var i = 0; i < count; i++)
        for (var k = 1; k <= each; k++)
        {
            var j = (i + k) % count;
            var (lo, hi) = i < j ? (i, j) : (j, i);
            _world.GetOrCreateArbiter(first + (ulong)lo, first + (ulong)hi, _parked[start + lo].Jitter, _parked[start + hi].Jitter, out var arbiter);
            _touches.Add(arbiter);
        }
        foreach (var arbiter in _touches) _world.Remove(arbiter);
        _touches.Clear();
        _touches.TrimExcess();
    }

    /// <summary>The nearest enabled rigidbody on the object or an ancestor.</summary>
    internal Rigidbody? FindOwner(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { World: not null } rb && rb.World == this && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>
    /// Re-homes colliders whose owner changed, refits shapes whose size, offset or scale changed and rebuilds
    /// those that moved relative to their body.
    /// </summary>
    private void SyncStructure()
    {
        for (var i = 0; i < _colliders.Count; i++) Attach(_colliders[i]);
    }

    private void Attach(Collider c)
    {
        var owner = FindOwner(c.GameObject);
        var target = owner?.Body ?? GetStaticBody(c.GameObject);
        if (c.Body != target)
        {
            Detach(c);
            c.Body = target;
            target.Colliders.Add(c);
            BuildShape(c, updateMass: true);
        }
        else if (IsStale(c))
        {
            // A shard shrinking to nothing keeps its mass and inertia; only a new shape definition changes them.
            var updateMass = c.BuiltParamVersion != c.ParamVersion;
            if (!ResizeShape(c, updateMass)) BuildShape(c, updateMass);
        }
    }

    private void Detach(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        if (c.Shape != null)
        {
            body.Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.SpareShape = c.Shape;
            c.SpareWorld = this;
        }
        c.Shape = null;
        c.Body = null;
        body.Colliders.Remove(c);
        if (body.Rigidbody == null)
        {
            if (body.Colliders.Count == 0)
            {
                _staticBodies.Remove(body.Root);
                RemoveBody(body);
            }
        }
        else if (body.IsDynamic) body.ApplyMotion();
    }

    private PhysicsBody GetStaticBody(GameObject gameObject)
    {
        if (_staticBodies.TryGetValue(gameObject, out var body)) return body;
        body = NewBody(gameObject, null);
        Place(body, gameObject.Transform.Position, gameObject.Transform.Rotation);
        body.ApplyMotion();
        _staticBodies.Add(gameObject, body);
        _bodies.Add(body);
        return body;
    }

    /// <summary>A body for an object: a parked one when there is one, else a new one from the world.</summary>
    private PhysicsBody NewBody(GameObject root, Rigidbody? rb)
    {
        if (_parked.Count == 0) return new PhysicsBody(_world.CreateRigidBody(), root, rb);
        var body = _parked[^1];
        _parked.RemoveAt(_parked.Count - 1);
        body.Reuse(root, rb);
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        _bodies.Remove(body);
        if (_world.IsDisposed) return;
        // Pooled scenery is switched off and on again and again; a body without shapes takes part in nothing, so
        // it waits asleep for the next one instead of being rebuilt. One whose object is going away leaves the world.
        var root = body.Root;
        if (!root.Destroying && !root.DestroyQueued && body.Jitter.Shapes.Count == 0 && _parked.Count < MaxParkedBodies)
        {
            body.Park();
            _parked.Add(body);
        }
        else _world.Remove(body.Jitter);
    }

    private static int ChainVersion(Transform t, Transform root)
    {
        var sum = 0;
        for (var p = t; p != null && p != root; p = p.Parent) sum += p.Version;
        return sum;
    }

    private static Vector3 AbsScale(Transform t) => Vector3.Abs(t.LossyScale);

    private static bool IsStale(Collider c)
    {
        var root = c.Body!.Root.Transform;
        var t = c.Transform;
        return c.Shape == null
               || c.BuiltParamVersion != c.ParamVersion
               || c.BuiltChainVersion != ChainVersion(t, root)
               || c.BuiltScale != AbsScale(t)
               || c.BuiltRootScale != AbsScale(root);
    }

    private static void RelativePose(Transform t, Transform root, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (t == root) return;
        var inverse = Quaternion.Inverse(root.Rotation);
        position = Vector3.Transform(t.Position - root.Position, inverse);
        rotation = Quaternion.Normalize(inverse * t.Rotation);
    }

    private void BuildShape(Collider c, bool updateMass)
    {
        var body = c.Body!;
        var root = body.Root.Transform;
        var t = c.Transform;
        var scale = AbsScale(t);
        RelativePose(t, root, out var relativePosition, out var relativeRotation);

        // A collider coming back into a body takes the shape it left with, refitted to its size now.
        var spare = c.Shape == null && c.SpareWorld == this ? c.SpareShape : null;
        Quaternion axisRotation;
        RigidBodyShape? inner = null;
        if (spare == null || !c.ResizeShape(spare.OriginalShape, scale, out axisRotation))
        {
            spare = null;
            inner = c.CreateShape(scale, out axisRotation);
        }
        JVector translation = relativePosition + Vector3.Transform(c.Center * t.LossyScale, relativeRotation);
        var orientation = Quaternion.Normalize(relativeRotation * axisRotation);
        var matrix = JMatrix.CreateFromQuaternion(orientation);
        ColliderShape shape;
        if (spare != null)
        {
            spare.Transformation = matrix;
            spare.Translation = translation;
            shape = spare;
        }
        else shape = new ColliderShape(c, inner!, translation, matrix);
        c.SpareShape = null;
        c.SpareWorld = null;

        if (c.Shape != null) body.Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        MarkBuilt(c, t, root, scale, relativePosition, relativeRotation, orientation);
        if (updateMass && body.IsDynamic) body.ApplyMotion();
    }

    /// <summary>
    /// Refits the collider's existing shape when only its scale or its own parameters changed, so a shard shrinking
    /// every step allocates nothing; false when the collider moved relative to its body and needs a new shape.
    /// </summary>
    private bool ResizeShape(Collider c, bool updateMass)
    {
        var shape = c.Shape;
        if (shape == null) return false;
        var body = c.Body!;
        var root = body.Root.Transform;
        var t = c.Transform;
        RelativePose(t, root, out var relativePosition, out var relativeRotation);
        if (relativePosition != c.BuiltRelativePosition || relativeRotation != c.BuiltRelativeRotation) return false;

        var scale = AbsScale(t);
        if (!c.ResizeShape(shape.OriginalShape, scale, out var axisRotation)) return false;
        var orientation = Quaternion.Normalize(relativeRotation * axisRotation);
        if (orientation != c.BuiltOrientation) shape.Transformation = JMatrix.CreateFromQuaternion(orientation);
        // Setting the translation also refits the world bounding box to the resized inner shape.
        shape.Translation = relativePosition + Vector3.Transform(c.Center * t.LossyScale, relativeRotation);

        // Cached contact points sit on the old surface and would keep pushing; the narrow phase finds the new ones.
        DropContactPoints(body, shape);
        // A sleeping body would otherwise hang where its old size left it.
        if (!body.Jitter.IsActive) body.Jitter.SetActivationState(true);
        // A shape that shrank stays inside its broad-phase box; one that may have grown is refitted now, so
        // contacts and rays see all of it before the next step.
        var grew = updateMass || scale.X > c.BuiltScale.X || scale.Y > c.BuiltScale.Y || scale.Z > c.BuiltScale.Z;
        if (grew) _world.DynamicTree.Update(shape);

        MarkBuilt(c, t, root, scale, relativePosition, relativeRotation, orientation);
        if (updateMass && body.IsDynamic) body.ApplyMotion();
        return true;
    }

    private static void DropContactPoints(PhysicsBody body, ColliderShape shape)
    {
        var id = shape.ShapeId;
        foreach (var arbiter in body.Jitter.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (data.Key.Key1 == id || data.Key.Key2 == id) data.UsageMask = 0;
        }
    }

    private static void MarkBuilt(Collider c, Transform t, Transform root, Vector3 scale, Vector3 relativePosition,
        Quaternion relativeRotation, Quaternion orientation)
    {
        c.BuiltParamVersion = c.ParamVersion;
        c.BuiltChainVersion = ChainVersion(t, root);
        c.BuiltScale = scale;
        c.BuiltRootScale = AbsScale(root);
        c.BuiltRelativePosition = relativePosition;
        c.BuiltRelativeRotation = relativeRotation;
        c.BuiltOrientation = orientation;
    }
}
