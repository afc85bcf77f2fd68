/*
 * Checks that collision and trigger events reach their subscribers, both as R3 streams and as
 * plain events from PhysicsEvents. Each test builds its own PhysicsScene, and those that need a
 * contact write a box's transform and then run frames, because events are delivered while the
 * engine steps. The handlers write into captured counters and lists that the asserts read
 * afterwards.
 */
using System.Numerics;
using Prism.Engine.Physics;
using R3;

namespace Prism.Engine.Tests.Physics;

public class PhysicsEventsTests
{
    [Fact]
    public void A_stream_subscription_ends_when_its_object_is_destroyed()
    {
        var s = new PhysicsScene();
        var obstacle = s.Box("Obstacle", Vector3.Zero);
        var player = s.Box("Player", new Vector3(0, -3, 0));
        player.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var hits = 0;
        var completed = false;
        // The second handler runs on completion, so the flag tells an ended stream from one that
        // merely went quiet.
        obstacle.OnCollisionEnterAsObservable().Subscribe(_ => hits++, _ => completed = true);

        // Unit boxes with centres 0.5 apart overlap by half; at -3 there was a gap of 2 between
        // them.
        player.Transform.Position = new Vector3(0, -0.5f, 0);
        s.Run(2);
        Assert.Equal(1, hits);

        GameObject.Destroy(obstacle.GameObject);
        s.Run(1);
        Assert.True(completed);

        // The new box overlaps the player, making a fresh contact that must not reach the old
        // counter.
        var replacement = s.Box("Obstacle2", new Vector3(0, -0.5f, 0));
        Assert.NotNull(replacement);
        s.Run(2);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void Streams_on_a_destroyed_object_complete_at_once()
    {
        var s = new PhysicsScene();
        var box = s.Box("Gone", Vector3.Zero);
        box.GameObject.DestroyImmediate();
        var completed = false;

        box.GameObject.OnTriggerEnterAsObservable().Subscribe(_ => { }, _ => completed = true);

        Assert.True(completed);
    }

    [Fact]
    public void Trigger_streams_deliver_the_other_collider()
    {
        var s = new PhysicsScene();
        var label = s.Box("TutorialText", Vector3.Zero);
        label.IsTrigger = true;
        var player = s.Box("Player", new Vector3(0, -3, 0));
        var entered = new List<Collider>();
        var exited = new List<Collider>();
        label.OnTriggerEnterAsObservable().Subscribe(entered.Add);
        label.GameObject.OnTriggerExitAsObservable().Subscribe(exited.Add);

        player.Transform.Position = Vector3.Zero;
        s.Run(2);
        player.Transform.Position = new Vector3(0, 3, 0);
        s.Run(2);

        Assert.Equal([player], entered);
        Assert.Equal([player], exited);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears_of_the_contact()
    {
        using var log = Log.Capture();
        var s = new PhysicsScene();
        var a = s.Box("A", Vector3.Zero);
        var b = s.Box("B", new Vector3(3, 0, 0));
        // A throws while handling the same contact that feeds B's log, so the exception must not
        // cut off delivery to B.
        PhysicsEvents.For(a.GameObject).CollisionEnter += _ => throw new InvalidOperationException("boom");
        var bLog = new EventLog(b.GameObject);

        b.Transform.Position = new Vector3(0.5f, 0, 0);
        s.Run(2);

        Assert.Single(bLog.Enters);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }
}
