/*
 * Gives the physics tests a ready engine and a recorder for events. A test constructs
 * PhysicsScene, places bodies with Object and Box, attaches an EventLog before the contact it
 * wants to see, and calls Run to advance the simulation.
 */
using System.Numerics;
using Prism.Engine.Physics;

namespace Prism.Engine.Tests.Physics;

/// <summary>An engine with physics installed, one step per 1/60 s frame, and small builders for bodies.</summary>
internal sealed class PhysicsScene
{
    public const float Frame = 1f / 60f;

    public PhysicsScene()
    {
        Engine = new EngineRuntime();
        Engine.Time.FixedDeltaTime = Frame;
        World = PhysicsWorld.Install(Engine);
        Scene = Engine.Scenes.CreateScene("Physics");
    }

    public EngineRuntime Engine { get; }
    public PhysicsWorld World { get; }
    public Scene Scene { get; }

    public GameObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var go = Scene.CreateGameObject(name, parent);
        // Set after parenting and taken as a world position: a child given y 1.5 under a root at y
        // 2 sits 0.5 below it.
        go.Transform.Position = position;
        return go;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3? size = null, Transform? parent = null)
    {
        var box = Object(name, position, parent).AddComponent<BoxCollider>();
        // The default unit cube reaches 0.5 from its centre, which the contact distances and
        // resting heights in the tests build on.
        box.Size = size ?? Vector3.One;
        return box;
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Engine.RunFrame(Frame);
    }
}

/// <summary>Counts what a game object's physics events deliver.</summary>
internal sealed class EventLog
{
    public readonly List<Collision> Enters = new();
    public readonly List<Collision> Exits = new();
    public readonly List<Collider> TriggerEnters = new();
    public readonly List<Collider> TriggerExits = new();

    public EventLog(GameObject go)
    {
        // Recording starts here, so contacts delivered earlier are missed.
        var events = PhysicsEvents.For(go);
        events.CollisionEnter += Enters.Add;
        events.CollisionExit += Exits.Add;
        events.TriggerEnter += TriggerEnters.Add;
        events.TriggerExit += TriggerExits.Add;
    }

    public int Total => Enters.Count + Exits.Count + TriggerEnters.Count + TriggerExits.Count;
}
