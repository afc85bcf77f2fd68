using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Prism.Engine.Physics;

/// <summary>
/// The engine's physics: one per engine, stepped in <see cref="FramePhase.Physics"/> at
/// <see cref="Time.FixedDeltaTime"/> out of SCALED frame time, so slow motion slows physics too. The class is
/// split by concern: this file sets the world up and steps it; <c>PhysicsWorld.Bodies.cs</c> registers
/// rigidbodies and colliders and keeps their bodies and shapes in step with the scene;
/// <c>PhysicsWorld.Contacts.cs</c> records contact pairs and delivers their events; <c>PhysicsWorld.Queries.cs</c>
/// answers ray casts.
/// </summary>
/// <remarks>
/// <para>
/// Each step: code-moved bodies (kinematic rigidbodies, colliders without a rigidbody) and dynamic bodies whose
/// transform code changed are placed from their transforms; the world steps; dynamic bodies are written back to
/// their transforms; then contacts that began or ended are delivered, on the main thread, to the
/// <see cref="PhysicsEvents"/> of each collider's object and of its rigidbody's object when that is a parent.
/// </para>
/// <para>
/// Contact rule: any two colliders of different bodies that overlap are a contact pair (unless they share a
/// <see cref="Collider.CollisionGroup"/> other than 0: those are never tested), reported once when it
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
/// A collider switched off keeps its shape, and a body left without colliders by a switch-off waits, shapeless
/// and still, for the next one that needs a body, so pooled scenery switched off and on allocates nothing;
/// a body whose object is destroyed leaves the world.
/// </para>
/// <para>
/// Defaults: gravity (0, -9.81, 0); one step lasts <see cref="Time.FixedDeltaTime"/> and a step length of zero
/// or less runs no step; at most <see cref="MaxStepsPerFrame"/> (8) steps a frame, the time beyond that is
/// dropped rather than carried, so a stall never snowballs.
/// </para>
/// <para>
/// Invariants: every registered collider sits in exactly one body, its owning rigidbody's or the static body
/// of its own object, and a static body lives only while it holds a collider. A contact pair is keyed by its
/// two collider ids, lower first, and its stored normal points from the lower-id collider to the other; a pair
/// whose bodies both sleep holds without being seen again. Queries first bring bodies and shapes up to the
/// scene as it is now. After <see cref="Dispose"/> no component points into the world any more.
/// </para>
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly EngineRuntime _engine;
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<GameObject, PhysicsBody> _staticBodies = new();
    private readonly List<PhysicsBody> _parked = new();
    // The most bodies ReserveBodies was asked to keep parked (with its one extra).
    private int _reserved;
    // Sized for a busy scene from the start (shards tumbling against each other), so contacts never grow them in play.
    private readonly Dictionary<long, ContactPair> _pairs = new(ContactCapacity);
    private readonly List<long> _keyScratch = new(ContactCapacity);
    private readonly List<ContactEvent> _events = new(ContactCapacity);
    private const int ContactCapacity = 256;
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
        _world.BroadPhaseFilter = new CollisionGroupFilter();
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

    private const int MaxParkedBodies = 1024;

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
        foreach (var c in _colliders) { c.World = null; c.Body = null; c.Shape = null; c.SpareShape = null; c.SpareWorld = null; }
        foreach (var body in _bodies)
            if (body.Rigidbody is { } rb) { rb.World = null; rb.Body = null; }
        _colliders.Clear();
        _bodies.Clear();
        _staticBodies.Clear();
        _parked.Clear();
        _pairs.Clear();
        _events.Clear();
        if (_engine.GetService<PhysicsWorld>() == this) _engine.SetService<PhysicsWorld>(null!);
        _world.Dispose();
    }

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
        if (!MeasureAllocations)
        {
            _world.Step(dt, false);
            if (IsReadying) EndReadying();
            WriteBack();
            CollectEnded();
            Deliver();
            return;
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt, false);
        var stepped = GC.GetAllocatedBytesForCurrentThread();
        LibraryStepBytes += stepped - before;
        if (IsReadying) EndReadying();
        WriteBack();
        CollectEnded();
        var collected = GC.GetAllocatedBytesForCurrentThread();
        Deliver();
        CallbackBytes += GC.GetAllocatedBytesForCurrentThread() - collected;
    }

    /// <summary>
    /// When set, each step books what it allocates on this thread in the physics library's own step
    /// (<see cref="LibraryStepBytes"/>) and in the contact callbacks it delivers (<see cref="CallbackBytes"/>),
    /// for the allocation profile. Off, a step reads no counters.
    /// </summary>
    public bool MeasureAllocations { get; set; }
    public long LibraryStepBytes { get; private set; }
    public long CallbackBytes { get; private set; }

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
}
