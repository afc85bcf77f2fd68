using System.Numerics;

namespace Prism.Engine.Physics;

/// <summary>
/// A throwaway world that plays, for a fraction of a second, the contacts a game meets only later: a still sphere
/// inside a cluster of tilted, grouped boxes blown apart by an explosion, boxes landing on a slab and resting.
/// Run once during a loading screen, it leaves the runtime's code for those contacts compiled and tiered up, so
/// the first shatter in play does not stall its frame. It touches no engine but its own: nothing of the running
/// game changes, only the process-wide object and collider numbers move on.
/// </summary>
public static class PhysicsWarmUp
{
    private const float Step = 1f / 60f;

    /// <summary>Steps the throwaway world <paramref name="frames"/> times (enough calls for the JIT to tier up).</summary>
    public static void Run(int frames = 40)
    {
        var engine = new EngineRuntime();
        engine.Time.FixedDeltaTime = Step;
        using var world = PhysicsWorld.Install(engine);
        var scene = engine.Scenes.CreateScene("Physics warm-up");

        var still = scene.CreateGameObject("Sphere");
        still.AddComponent(new SphereCollider { Radius = 0.45f });
        var events = PhysicsEvents.For(still);
        events.CollisionEnter += static _ => { };
        events.CollisionExit += static _ => { };
        var slab = scene.CreateGameObject("Slab");
        slab.Transform.Position = new Vector3(0, -1.5f, 0);
        slab.AddComponent(new BoxCollider { Size = new Vector3(6f, 0.5f, 6f) });
        var trigger = scene.CreateGameObject("Trigger");
        trigger.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
        PhysicsEvents.For(trigger).TriggerEnter += static _ => { };

        var pieces = new List<Rigidbody>();
        for (var i = 0; i < 8; i++)
        {
            var piece = scene.CreateGameObject("Piece");
            piece.Transform.Position = new Vector3((i & 1) == 0 ? -0.3f : 0.3f, (i & 2) == 0 ? -0.15f : 0.15f, (i & 4) == 0 ? -0.3f : 0.3f);
            piece.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.25f, -i * 0.3f);
            piece.Transform.LocalScale = new Vector3(0.65f, 0.3f, 0.55f);
            // Half the pieces share a group, the others touch each other and everything.
            piece.AddComponent(new BoxCollider { Size = Vector3.One, CollisionGroup = i < 4 ? 1 : 0 });
            pieces.Add(piece.AddComponent(new Rigidbody { Mass = 0.06f, AngularDrag = 0.2f }));
        }
        engine.RunFrame(Step);
        foreach (var piece in pieces) piece.AddExplosionForce(10f, new Vector3(0, -0.3f, 0), 0.4f);
        for (var i = 1; i < frames; i++) engine.RunFrame(Step);
        engine.Scenes.UnloadAll();
    }
}
