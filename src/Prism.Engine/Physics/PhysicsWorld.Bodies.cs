using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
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
    /// simulation later, so that many rigidbodies can be enabled at once without a body being made. When it makes
    /// bodies it also readies the physics library's records of contacts and islands for every body in the world
    /// (see <see cref="ReadySolverRecords"/>); part of that takes effect with the next step.
    /// </summary>
    public void ReserveBodies(int count)
    {
        // One more than asked: an object's collider that joins before its rigidbody holds a static body of its own
        // for a moment, so the last of a group switched on together would otherwise get a new, unreadied body.
        count = Math.Min(count + 1, MaxParkedBodies);
        _reserved = Math.Max(_reserved, count);
        var made = Math.Max(0, count - _parked.Count);
        if (made == 0) return;
        // Room in the lists that bodies and their colliders join, for all of them at once.
        _bodies.EnsureCapacity(_bodies.Count + _parked.Count + made);
        _colliders.EnsureCapacity(_colliders.Count + _parked.Count + made);
        // A collider that joins before its rigidbody sits on a static body of its own for a moment.
        _staticBodies.EnsureCapacity(_staticBodies.Count + _parked.Count + made);
        // Each body gets a first shape, so the body's own lists and the world's tree are already grown when its real
        // one comes. The shape stays until the next step has run: placed far off, each apart from the others, it is
        // one of the shapes that step finds moved, so the tree's list of those has grown to a whole reserve flying
        // at once (the broad phase never pairs a shape that is no collider's). It goes with the readying contacts.
        var start = _parked.Count;
        for (var i = 0; i < made; i++)
        {
            var body = new PhysicsBody(_world.CreateRigidBody(), null!, null);
            // Room for a few colliders, as a block's or a line's static body holds.
            body.Colliders.EnsureCapacity(ReservedColliders);
            var shape = new BoxShape(1f);
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.ReadyingShape = shape;
            _parked.Add(body);
        }
        ReadySolverRecords();
        for (var i = start; i < _parked.Count; i++)
        {
            var body = _parked[i];
            body.Park();
            // Written past the body's own setter, so the tree learns of it only in the step, as a move.
            body.Jitter.Data.Position = new JVector(ReadyingFarAway + i * ReadyingSpacing, -ReadyingFarAway, 0f);
            _readyingShapes.Add(body);
        }
    }

    private const float ReadyingFarAway = 100_000f;
    private const float ReadyingSpacing = 10f;
    private readonly List<PhysicsBody> _readyingShapes = new();

    /// <summary>Takes a reserved body's first shape off again (after the readying step, or when the body is taken first).</summary>
    private static void DropReadyingShape(PhysicsBody body)
    {
        if (body.ReadyingShape is not { } shape) return;
        body.ReadyingShape = null;
        body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Jitter.Position = JVector.Zero;
    }

    /// <summary>How many colliders a reserved body has room for before its list grows.</summary>
    private const int ReservedColliders = 4;

    /// <summary>How many contacts at once a body is readied for (a shard in a heap of its block's others).</summary>
    internal const int ReservedContacts = 12;

    /// <summary>
    /// How many bodies one island is readied for: a block's shards, the block and what they fall against (nine
    /// at most in a busy level), with room to spare.
    /// </summary>
    internal const int ReservedIslandBodies = 24;

    /// <summary>Islands readied beyond those the bodies hold now, for bodies that split apart or join later.</summary>
    private const int SpareIslands = 8;

    private readonly List<(ulong, ulong)> _readyingTouches = new();
    private readonly List<RigidBody> _readyBodies = new();
    private readonly List<Island> _readyIslands = new();
    private readonly List<Constraint> _readyLinks = new();

    /// <summary>Whether readying contacts and shapes wait for the next step to take effect (they go right after it).</summary>
    internal bool IsReadying => _readyingTouches.Count > 0 || _readyingShapes.Count > 0;

    /// <summary>
    /// The physics library keeps its own records of who touches whom, and grows them the first time they get that
    /// big: each body's contacts and connections, and the islands that bodies touching each other are merged into
    /// (pooled in the world, each a set of its bodies). Left alone, a level's first breaks grow them piece by piece
    /// in play. Readying sizes them all now for <see cref="ReservedContacts"/> contacts a body and
    /// <see cref="ReservedIslandBodies"/> bodies an island.
    /// </summary>
    private void ReadySolverRecords()
    {
        ReadyIslands();
        ReadyContacts();
    }

    /// <summary>
    /// Grows every island the world holds, and <see cref="SpareIslands"/> more that go back to its pool, to
    /// <see cref="ReservedIslandBodies"/> bodies. Joining two bodies with a constraint merges their islands at once
    /// (the smaller into the larger, which keeps its set), and removing it splits them again, each side on an island
    /// of its own; so shapeless helper bodies are joined to one body of each island in turn and parted again. The
    /// constraints live only for this call: no step ever sees them.
    /// </summary>
    private void ReadyIslands()
    {
        var bodies = 0;
        foreach (var b in _world.RigidBodies)
            if (b.MotionType != MotionType.Static) bodies++;
        var live = _world.Islands.Count;
        // Helpers enough to fill one island, plus one for each island that bodies merged now may split into later.
        var helperCount = ReservedIslandBodies + Math.Max(0, bodies - live) + SpareIslands;
        _readyBodies.Clear();
        for (var i = 0; i < helperCount; i++) _readyBodies.Add(_world.CreateRigidBody());
        var readied = new HashSet<Island>(ReferenceEqualityComparer.Instance);
        // Helpers change islands as they are parted, so the world's islands are gone through until all are readied;
        // each round readies one island and no round makes a new one, so this ends. The bound is only a guard.
        for (var pass = 0; pass < 8; pass++)
        {
            _readyIslands.Clear();
            foreach (var island in _world.Islands)
                if (!readied.Contains(island)) _readyIslands.Add(island);
            if (_readyIslands.Count == 0) break;
            foreach (var island in _readyIslands) readied.Add(GrowIsland(island));
        }
        _readyIslands.Clear();
        // The helpers leave the world; their islands, readied, wait in its pool for the next bodies that need one.
        foreach (var helper in _readyBodies) _world.Remove(helper);
        _readyBodies.Clear();
    }

    /// <summary>Joins helpers to one body of <paramref name="island"/> until it holds the readied count, then parts them.</summary>
    private Island GrowIsland(Island island)
    {
        RigidBody? owner = null;
        foreach (var b in island.Bodies) { owner = b; break; }
        if (owner == null || owner.MotionType == MotionType.Static) return island;
        _readyLinks.Clear();
        foreach (var helper in _readyBodies)
        {
            if (owner.Island.Bodies.Count >= ReservedIslandBodies) break;
            if (helper == owner || helper.Island == owner.Island) continue;
            // The helper first: on a tie the second body's island is the one kept.
            _readyLinks.Add(_world.CreateConstraint<BallSocket>(helper, owner));
        }
        var grown = owner.Island;
        for (var i = _readyLinks.Count - 1; i >= 0; i--) _world.Remove(_readyLinks[i]);
        _readyLinks.Clear();
        return grown;
    }

    /// <summary>
    /// Puts every body in contact with <see cref="ReservedContacts"/> others. Contacts made outside a step are linked
    /// into the bodies' records by the next step, so they stay until that step has run and are parted right after it
    /// (<see cref="EndReadying"/>). They carry no contact points, so that step solves nothing for them.
    /// </summary>
    private void ReadyContacts()
    {
        _readyBodies.Clear();
        foreach (var b in _world.RigidBodies)
            if (b.MotionType != MotionType.Static) _readyBodies.Add(b);
        var count = _readyBodies.Count;
        var each = Math.Min(ReservedContacts / 2, (count - 1) / 2);
        if (each > 0)
        {
            var (first, _) = Jitter2.World.RequestId(count);
            for (var i = 0; i < count; i++)
            for (var k = 1; k <= each; k++)
            {
                var j = (i + k) % count;
                var (lo, hi) = i < j ? (i, j) : (j, i);
                var key = (first + (ulong)lo, first + (ulong)hi);
                _world.GetOrCreateArbiter(key.Item1, key.Item2, _readyBodies[lo], _readyBodies[hi], out _);
                _readyingTouches.Add(key);
            }
        }
        _readyBodies.Clear();
    }

    /// <summary>After the step that used them: the readying shapes go and the contacts part again, by key, so one a body took along
    /// when it left the world is not touched twice.</summary>
    private void EndReadying()
    {
        foreach (var body in _readyingShapes) DropReadyingShape(body);
        _readyingShapes.Clear();
        foreach (var (a, b) in _readyingTouches)
            if (_world.GetArbiter(a, b, out var arbiter)) _world.Remove(arbiter);
        _readyingTouches.Clear();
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
        DropReadyingShape(body);
        body.Reuse(root, rb);
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        _bodies.Remove(body);
        if (_world.IsDisposed) return;
        // Pooled scenery is switched off and on again and again; a body without shapes takes part in nothing, so
        // it waits asleep for the next one instead of being rebuilt. One whose object is going away leaves the world,
        // unless the park is short of what was reserved: scenery made and destroyed again in play (each level's
        // finish line) took its bodies from the reserve, and would otherwise wear it down until flying shards found
        // it empty.
        var root = body.Root;
        var goingAway = root.Destroying || root.DestroyQueued;
        if (body.Jitter.Shapes.Count == 0 && _parked.Count < (goingAway ? _reserved : MaxParkedBodies))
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
