using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Prism.Engine.Physics;

/// <summary>
/// The engine's physics: one per engine, stepped in <see cref="FramePhase.Physics"/> at
/// <see cref="Time.FixedDeltaTime"/> out of SCALED frame time, so slow motion slows physics too.
/// <para>
/// Each step: code-moved bodies (kinematic rigidbodies, colliders without a rigidbody) and dynamic bodies whose
/// transform code changed are placed from their transforms; the world steps; dynamic bodies are written back to
/// their transforms; then contacts that began or ended are delivered, on the main thread, to the
/// <see cref="PhysicsEvents"/> of each collider's object and of its rigidbody's object when that is a parent.
/// </para>
/// <para>
/// Contact rule: any two colliders of different bodies that overlap are a contact pair, reported once when it
/// begins (collision-enter, or trigger-enter when either is a trigger) and once when it ends (exit). Only pairs
/// with a dynamic body and no trigger get a physical response; all others just report. A collider that is
/// disabled, deactivated or destroyed leaves its contacts silently (no exit), and a contact whose collider left
/// before its delivery is not delivered.
/// </para>
/// <para>
/// Child colliders: a collider belongs to the nearest enabled rigidbody on its object or an ancestor and forms
/// part of that compound body; events go to the collider's object and also to the rigidbody's object. A
/// collider with no rigidbody above it is a static body of its own object, placed from the transform each step.
/// Moving a child collider relative to its rigidbody rebuilds its shape, so a collider that code slides around
/// every frame belongs on an object without a rigidbody above it, or with a kinematic rigidbody of its own.
/// Scaling a collider, or changing its size or offset, refits its shape in place and allocates nothing.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly EngineRuntime _engine;
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<GameObject, PhysicsBody> _staticBodies = new();
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<long> _keyScratch = new();
    private readonly List<ContactEvent> _events = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilterSolid;
    private readonly DynamicTree.RayCastFilterPre _rayFilterAll;
    private IDisposable? _hook;
    private double _accumulator;
    private long _step;

    private PhysicsWorld(EngineRuntime engine)
    {
        _engine = engine;
        _world = new World();
        _world.NarrowPhaseFilter = new ContactRecorder(this);
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        _rayFilterSolid = proxy => proxy is ColliderShape { Collider: { IsRegistered: true, IsTrigger: false } };
        _rayFilterAll = proxy => proxy is ColliderShape { Collider.IsRegistered: true };
    }

    /// <summary>Creates the engine's physics world (or returns the one installed) and hooks it into the frame.</summary>
    public static PhysicsWorld Install(EngineRuntime engine)
    {
        var existing = engine.GetService<PhysicsWorld>();
        if (existing != null) return existing;
        var world = new PhysicsWorld(engine);
        engine.SetService(world);
        world._hook = engine.AddPhaseStep(FramePhase.Physics, world.RunFrame);
        // Objects built before the install join now.
        foreach (var scene in engine.Scenes.LoadedScenes)
        {
            foreach (var rb in scene.FindObjectsOfType<Rigidbody>())
                if (rb.IsActiveAndEnabled) world.Register(rb);
            foreach (var c in scene.FindObjectsOfType<Collider>())
                if (c.IsActiveAndEnabled) world.Register(c);
        }
        return world;
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>The most steps one frame runs; time beyond that is dropped so a stall never snowballs.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Steps run since install.</summary>
    public long StepCount => _step;

    /// <summary>Steps run in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    internal World JitterWorld => _world;

    public void Dispose()
    {
        _hook?.Dispose();
        _hook = null;
        // Components that outlive the world must not reach into it when they are later disabled.
        foreach (var c in _colliders) { c.World = null; c.Body = null; c.Shape = null; }
        foreach (var body in _bodies)
            if (body.Rigidbody is { } rb) { rb.World = null; rb.Body = null; }
        _colliders.Clear();
        _bodies.Clear();
        _staticBodies.Clear();
        _pairs.Clear();
        _events.Clear();
        if (_engine.GetService<PhysicsWorld>() == this) _engine.SetService<PhysicsWorld>(null!);
        _world.Dispose();
    }

    // ---- stepping ------------------------------------------------------------------------------------------

    private void RunFrame()
    {
        var dt = _engine.Time.FixedDeltaTime;
        StepsLastFrame = 0;
        if (dt <= 0f) return;
        _accumulator += _engine.Time.DeltaTime;
        // A hair of tolerance so float frame times that add up to a whole step count as one.
        var threshold = dt - 1e-7;
        while (_accumulator >= threshold && StepsLastFrame < MaxStepsPerFrame)
        {
            _accumulator = Math.Max(0.0, _accumulator - dt);
            StepOnce(dt);
            StepsLastFrame++;
        }
        if (_accumulator >= threshold) _accumulator %= dt;
    }

    private void StepOnce(float dt)
    {
        _step++;
        SyncStructure();
        SyncPoses(dt);
        _world.Step(dt, false);
        WriteBack();
        CollectEnded();
        Deliver();
    }

    private void SyncPoses(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var transform = body.Root.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            var moved = !body.HasPose || position != body.SyncedPosition || rotation != body.SyncedRotation;
            if (body.IsDynamic)
            {
                if (moved) Place(body, position, rotation);
                var rb = body.Rigidbody!;
                if (rb.PendingAcceleration != Vector3.Zero)
                {
                    body.Jitter.Velocity = (Vector3)body.Jitter.Velocity + rb.PendingAcceleration * dt;
                    rb.PendingAcceleration = Vector3.Zero;
                }
                if (rb.PendingAngularAcceleration != Vector3.Zero)
                {
                    body.Jitter.AngularVelocity = (Vector3)body.Jitter.AngularVelocity + rb.PendingAngularAcceleration * dt;
                    rb.PendingAngularAcceleration = Vector3.Zero;
                }
                UpdateDamping(body, rb, dt);
            }
            else
            {
                body.MeasuredVelocity = body.HasStepPosition ? (position - body.StepPosition) / dt : Vector3.Zero;
                body.StepPosition = position;
                body.HasStepPosition = true;
                if (moved) Place(body, position, rotation);
                body.Jitter.Velocity = JVector.Zero;
                body.Jitter.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>Puts bodies whose transforms code moved where they now are, without touching velocities.</summary>
    private void PlaceMovedBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var transform = body.Root.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (!body.HasPose || position != body.SyncedPosition || rotation != body.SyncedRotation) Place(body, position, rotation);
        }
    }

    private static void Place(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        body.Jitter.Position = position;
        body.Jitter.Orientation = rotation;
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
        body.HasPose = true;
    }

    private static void UpdateDamping(PhysicsBody body, Rigidbody rb, float dt)
    {
        if (body.DampingDt == dt && body.DampingDrag == rb.Drag && body.DampingAngularDrag == rb.AngularDrag) return;
        body.DampingDt = dt;
        body.DampingDrag = rb.Drag;
        body.DampingAngularDrag = rb.AngularDrag;
        // v' = v / (1 + drag × dt), expressed as the solver's per-step loss.
        var linear = 1f - 1f / (1f + rb.Drag * dt);
        var angular = 1f - 1f / (1f + rb.AngularDrag * dt);
        body.Jitter.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsDynamic || !body.Jitter.IsActive) continue;
            var transform = body.Root.Transform;
            transform.Position = body.Jitter.Position;
            transform.Rotation = body.Jitter.Orientation;
            // Keep what the transform reports, so rounding in its parent maths never looks like a code move.
            body.SyncedPosition = transform.Position;
            body.SyncedRotation = transform.Rotation;
            body.HasPose = true;
        }
    }

    // ---- contacts ------------------------------------------------------------------------------------------

    internal bool RecordContact(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB, in JVector normal, float penetration)
    {
        if (shapeA is not ColliderShape sa || shapeB is not ColliderShape sb) return true;
        var a = sa.Collider;
        var b = sb.Collider;
        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA == null || bodyB == null) return false;
        var trigger = a.IsTrigger || b.IsTrigger;
        var physical = !trigger && (bodyA.IsDynamic || bodyB.IsDynamic);

        // The solver's normal pushes B along it; store it from the lower-id collider to the other.
        Vector3 n = normal;
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            (bodyA, bodyB) = (bodyB, bodyA);
            n = -n;
        }
        var key = ((long)a.Id << 32) | (uint)b.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var exists);
        pair.LastSeenStep = _step;
        pair.Point = ((Vector3)pointA + (Vector3)pointB) * 0.5f;
        pair.Normal = n;
        pair.Penetration = penetration;
        if (!exists)
        {
            pair.A = a;
            pair.B = b;
            pair.Trigger = trigger;
            pair.RelativeVelocity = bodyA.ReportVelocity - bodyB.ReportVelocity;
            _events.Add(new ContactEvent(true, pair));
        }
        return physical;
    }

    private void CollectEnded()
    {
        _keyScratch.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.LastSeenStep == _step) continue;
            // The narrow phase skips pairs whose bodies both sleep; a sleeping contact still holds.
            if (pair.A.Body is { } ba && pair.B.Body is { } bb && !ba.Jitter.IsActive && !bb.Jitter.IsActive) continue;
            _keyScratch.Add(key);
        }
        for (var i = 0; i < _keyScratch.Count; i++)
            if (_pairs.Remove(_keyScratch[i], out var ended)) _events.Add(new ContactEvent(false, ended));
    }

    private void Deliver()
    {
        // Handlers may disable colliders or destroy objects; a contact whose collider left before its turn is dropped.
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var p = e.Pair;
            if (!p.A.IsRegistered || !p.B.IsRegistered) continue;
            DeliverSide(e.Begin, p, p.A, p.B, -p.Normal, p.RelativeVelocity);
            if (p.B.GameObject.IsDestroyed) continue;
            DeliverSide(e.Begin, p, p.B, p.A, p.Normal, -p.RelativeVelocity);
        }
        _events.Clear();
    }

    private static void DeliverSide(bool begin, in ContactPair pair, Collider self, Collider other, Vector3 normal, Vector3 relativeVelocity)
    {
        var go = self.GameObject;
        if (go.IsDestroyed) return;
        var own = go.GetComponent<PhysicsEvents>();
        var rbObject = self.Body?.Rigidbody?.GameObject;
        var parent = rbObject != null && rbObject != go ? rbObject.GetComponent<PhysicsEvents>() : null;
        if (own == null && parent == null) return;

        if (pair.Trigger)
        {
            own?.RaiseTrigger(begin, other);
            if (parent != null && !parent.IsDestroyed) parent.RaiseTrigger(begin, other);
            return;
        }
        if (!(own?.WantsCollisions(begin) ?? false) && !(parent?.WantsCollisions(begin) ?? false)) return;
        var contact = new ContactPoint(pair.Point, normal, -pair.Penetration, self, other);
        var collision = new Collision(self, other, relativeVelocity, [contact]);
        own?.RaiseCollision(begin, collision);
        if (parent != null && !parent.IsDestroyed) parent.RaiseCollision(begin, collision);
    }

    private void RemovePairsOf(Collider collider)
    {
        _keyScratch.Clear();
        foreach (var (key, pair) in _pairs)
            if (pair.A == collider || pair.B == collider) _keyScratch.Add(key);
        for (var i = 0; i < _keyScratch.Count; i++) _pairs.Remove(_keyScratch[i]);
    }

    // ---- registration and structure --------------------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (rb.World != null) return;
        rb.World = this;
        var jitter = _world.CreateRigidBody();
        var body = new PhysicsBody(jitter, rb.GameObject, rb);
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
        if (c.Shape != null) body.Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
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
        body = new PhysicsBody(_world.CreateRigidBody(), gameObject, null);
        Place(body, gameObject.Transform.Position, gameObject.Transform.Rotation);
        body.ApplyMotion();
        _staticBodies.Add(gameObject, body);
        _bodies.Add(body);
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        _bodies.Remove(body);
        if (!_world.IsDisposed) _world.Remove(body.Jitter);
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

    private static void BuildShape(Collider c, bool updateMass)
    {
        var body = c.Body!;
        var root = body.Root.Transform;
        var t = c.Transform;
        var scale = AbsScale(t);
        RelativePose(t, root, out var relativePosition, out var relativeRotation);

        var inner = c.CreateShape(scale, out var axisRotation);
        JVector translation = relativePosition + Vector3.Transform(c.Center * t.LossyScale, relativeRotation);
        var orientation = Quaternion.Normalize(relativeRotation * axisRotation);
        var matrix = JMatrix.CreateFromQuaternion(orientation);
        var shape = new ColliderShape(c, inner, translation, matrix);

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

    // ---- queries -------------------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> (use
    /// <see cref="float.PositiveInfinity"/> for no limit). Triggers are skipped unless asked for.
    /// A ray starting inside a collider hits it at distance zero.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (length <= 0f || !(maxDistance > 0f)) return false;
        var dir = direction / length;

        // Colliders added or moved since the last step are placed first, so a query sees the scene as it is now.
        SyncStructure();
        PlaceMovedBodies();

        var filter = includeTriggers ? _rayFilterAll : _rayFilterSolid;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, dir, filter, null, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin, dir, maxDistance, filter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, normal, lambda);
        return true;
    }
}
