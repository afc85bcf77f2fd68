/*
 * Checks when colliders report the begin and end of a contact, to whom, and whether the simulation
 * moves what it should leave alone. Each test builds a PhysicsScene, places boxes, attaches an
 * EventLog to the objects of interest, moves or switches things from code and steps the scene with
 * Run. The log must be attached before the step that makes the contact, since it only collects
 * events as they are raised. Separating reports an exit, while disabling or destroying a collider
 * drops its contacts silently.
 */
using System.Numerics;
using Prism.Engine.Physics;

namespace Prism.Engine.Tests.Physics;

public class ContactReportingTests
{
    /// <summary>
    /// Both kinds are moved by setting the transform: one is a bare collider, the other has a body
    /// that forces do not move.
    /// </summary>
    public enum Mover { NoRigidbody, KinematicRigidbody }

    public static TheoryData<Mover, Mover> MoverPairs => new()
    {
        { Mover.NoRigidbody, Mover.NoRigidbody },
        { Mover.KinematicRigidbody, Mover.KinematicRigidbody },
        { Mover.KinematicRigidbody, Mover.NoRigidbody },
    };

    private static BoxCollider MovedBox(PhysicsScene s, string name, Vector3 at, Mover mover)
    {
        var box = s.Box(name, at);
        if (mover == Mover.KinematicRigidbody) box.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        return box;
    }

    [Theory]
    [MemberData(nameof(MoverPairs))]
    public void Code_moved_boxes_sliding_through_each_other_report_one_begin_and_one_end_and_stay_where_code_put_them(Mover left, Mover right)
    {
        var s = new PhysicsScene();
        var a = MovedBox(s, "A", new Vector3(-3, 0, 0), left);
        var b = MovedBox(s, "B", new Vector3(3, 0, 0), right);
        var logA = new EventLog(a.GameObject);
        var logB = new EventLog(b.GameObject);

        // Each frame code sets both positions; they meet, overlap deeply, pass through and separate.
        for (var i = 0; i <= 60; i++)
        {
            // The distance between the centres is 6 - 0.2 * i. The boxes are one unit wide, so
            // they meet near i = 25, coincide at 30 and part near 35, which leaves clear frames
            // before and after.
            var pa = new Vector3(-3 + i * 0.1f, 0, 0);
            var pb = new Vector3(3 - i * 0.1f, 0, 0);
            a.Transform.Position = pa;
            b.Transform.Position = pb;
            s.Run(1);
            // Compared exactly, because the step must not write a corrected position back, even in
            // deep overlap.
            Assert.Equal(pa, a.Transform.Position);
            Assert.Equal(pb, b.Transform.Position);
            Assert.Equal(Quaternion.Identity, a.Transform.Rotation);
        }

        Assert.Single(logA.Enters);
        Assert.Single(logA.Exits);
        Assert.Single(logB.Enters);
        Assert.Single(logB.Exits);
        // Neither collider is a trigger, so the pass must be reported as a collision only.
        Assert.Empty(logA.TriggerEnters);

        var enter = logA.Enters[0];
        Assert.Same(b, enter.Collider);
        Assert.Same(b.GameObject, enter.GameObject);
        Assert.Same(a, enter.ThisCollider);
        Assert.True(enter.ContactCount >= 1);
        // A comes from the left, so it is pushed back to the left, and it was closing in on B.
        Assert.True(enter.GetContact(0).Normal.X < -0.9f);
        Assert.True(enter.GetContact(0).Separation <= 0f);
        Assert.True(enter.RelativeVelocity.X > 0f);
        // B gets the same contact with the normal turned round, pointing to its own side.
        Assert.True(logB.Enters[0].GetContact(0).Normal.X > 0.9f);
    }

    [Fact]
    public void Boxes_resting_in_overlap_report_a_single_begin_and_nothing_more()
    {
        var s = new PhysicsScene();
        var a = MovedBox(s, "A", Vector3.Zero, Mover.KinematicRigidbody);
        var b = MovedBox(s, "B", new Vector3(0.5f, 0, 0), Mover.NoRigidbody);
        var log = new EventLog(a.GameObject);

        // The boxes overlap by half a unit throughout. A contact that lasts must not be reported
        // again, nor may it push either box away.
        s.Run(200);

        Assert.Single(log.Enters);
        Assert.Empty(log.Exits);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0, 0), b.Transform.Position);
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_once_to_both_sides_and_no_collisions()
    {
        var s = new PhysicsScene();
        var trigger = s.Box("Trigger", Vector3.Zero);
        trigger.IsTrigger = true;
        var mover = MovedBox(s, "Mover", new Vector3(0, -3, 0), Mover.KinematicRigidbody);
        var triggerLog = new EventLog(trigger.GameObject);
        var moverLog = new EventLog(mover.GameObject);

        // The mover rises from -3 to 3 and overlaps the trigger from about -1 to 1, so it enters
        // and leaves once.
        for (var i = 0; i <= 60; i++)
        {
            mover.Transform.Position = new Vector3(0, -3 + i * 0.1f, 0);
            s.Run(1);
        }

        // Each side is told of the other's collider, and the list comparison also rules out a
        // second event.
        Assert.Equal([mover], triggerLog.TriggerEnters);
        Assert.Equal([mover], triggerLog.TriggerExits);
        Assert.Equal([trigger], moverLog.TriggerEnters);
        Assert.Equal([trigger], moverLog.TriggerExits);
        Assert.Empty(triggerLog.Enters);
        Assert.Empty(moverLog.Enters);
    }

    [Fact]
    public void A_dynamic_body_passes_through_a_trigger_without_being_slowed()
    {
        var s = new PhysicsScene();
        // The trigger reaches from -1.75 down to -2.25. The ball must end well below that, with a
        // speed that only an unbroken fall gives it.
        var trigger = s.Box("Trigger", new Vector3(0, -2, 0), new Vector3(4, 0.5f, 4));
        trigger.IsTrigger = true;
        var ball = s.Object("Ball", Vector3.Zero).AddComponent<SphereCollider>();
        var rb = ball.GameObject.AddComponent<Rigidbody>();
        var log = new EventLog(trigger.GameObject);

        s.Run(60);

        Assert.Single(log.TriggerEnters);
        Assert.Single(log.TriggerExits);
        Assert.True(ball.Transform.Position.Y < -3.5f);
        Assert.True(rb.Velocity.Y < -9f);
    }

    [Fact]
    public void A_disabled_collider_reports_nothing_and_re_enabling_it_in_overlap_begins_again()
    {
        var s = new PhysicsScene();
        var a = MovedBox(s, "A", Vector3.Zero, Mover.KinematicRigidbody);
        var b = MovedBox(s, "B", new Vector3(3, 0, 0), Mover.NoRigidbody);
        var log = new EventLog(a.GameObject);
        // Switched off before the first step, so moving it into A below must stay unnoticed.
        b.Enabled = false;

        b.Transform.Position = new Vector3(0.5f, 0, 0);
        s.Run(10);
        Assert.Equal(0, log.Total);

        // The overlap already exists, so switching the collider on must count as the begin of a
        // contact.
        b.Enabled = true;
        s.Run(10);
        Assert.Single(log.Enters);

        // Disabling during a contact drops it silently: no exit to anyone.
        b.Enabled = false;
        s.Run(10);
        Assert.Empty(log.Exits);

        // An inactive object counts as disabled too.
        a.GameObject.SetActive(false);
        // B is on again and still overlaps, but A's object is inactive, so the count of enters
        // stays at one.
        b.Enabled = true;
        s.Run(10);
        Assert.Single(log.Enters);
    }

    [Fact]
    public void A_handler_that_disables_other_colliders_stops_their_contacts_of_the_same_step()
    {
        var s = new PhysicsScene();
        var player = MovedBox(s, "Player", new Vector3(0, -5, 0), Mover.KinematicRigidbody);
        player.Size = new Vector3(3, 1, 1);
        // The three blocks cover -1.5 to 1.5 without gaps, exactly the width of the player.
        var line = new[] { s.Box("Left", new Vector3(-1, 0, 0)), s.Box("Middle", Vector3.Zero), s.Box("Right", new Vector3(1, 0, 0)) };
        var hits = new List<string>();
        foreach (var block in line)
        {
            PhysicsEvents.For(block.GameObject).CollisionEnter += c =>
            {
                hits.Add(block.Name);
                // Switches off the whole line, including the block being hit, while the contacts
                // of this step are still being reported.
                foreach (var other in line) other.Enabled = false;
            };
        }

        // One jump puts the player into all three blocks in the same step.
        player.Transform.Position = Vector3.Zero;
        s.Run(5);

        // Which block comes first is left open; only the count matters. The further steps must add
        // nothing either.
        Assert.Single(hits);
    }

    [Fact]
    public void A_destroyed_object_drops_its_contacts_without_exits_and_hears_nothing_more()
    {
        var s = new PhysicsScene();
        var a = MovedBox(s, "A", Vector3.Zero, Mover.KinematicRigidbody);
        var b = MovedBox(s, "B", new Vector3(0.5f, 0, 0), Mover.NoRigidbody);
        var logA = new EventLog(a.GameObject);
        var logB = new EventLog(b.GameObject);
        s.Run(2);
        Assert.Single(logA.Enters);

        // B is destroyed in mid-contact. Unlike moving apart, this gives A no exit, and B's log
        // keeps just the enter from before.
        GameObject.Destroy(b.GameObject);
        s.Run(10);

        Assert.Empty(logA.Exits);
        Assert.Single(logB.Enters);
        Assert.Empty(logB.Exits);
        // Destroying the object must also take its collider out of the physics world.
        Assert.False(b.IsRegistered);
    }

    [Fact]
    public void Contacts_follow_the_lossy_scale_of_the_transform()
    {
        var s = new PhysicsScene();
        var parent = s.Object("Scaled", Vector3.Zero);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var scaled = s.Box("Child", Vector3.Zero, parent: parent.Transform);
        // The child reaches 1.0 at double size and the probe starts at 0.8, so they touch only if
        // the parent's scale is applied.
        var probe = MovedBox(s, "Probe", new Vector3(1.3f, 0, 0), Mover.KinematicRigidbody);
        var log = new EventLog(probe.GameObject);

        // Unscaled the two boxes would be 0.3 apart; at twice the size they overlap by 0.2.
        s.Run(2);
        Assert.Single(log.Enters);

        // Nothing moves here; the child shrinks back to 0.5 and leaves a gap of 0.3. The collider
        // stays enabled, so this counts as separating and reports an exit.
        parent.Transform.LocalScale = Vector3.One;
        s.Run(2);
        Assert.Single(log.Exits);
        Assert.Same(scaled, log.Exits[0].Collider);
    }

    [Fact]
    public void Colliders_ride_along_when_code_scrolls_their_parent()
    {
        var s = new PhysicsScene();
        var line = s.Object("Line", new Vector3(0, 5, 0));
        // The position is given in world space: the block starts at height 5, not at 5 above its
        // parent.
        var block = s.Box("Block", new Vector3(1, 5, 0), parent: line.Transform);
        var player = MovedBox(s, "Player", new Vector3(1, 0, 0), Mover.NoRigidbody);
        var log = new EventLog(block.GameObject);

        for (var i = 0; i < 100; i++)
        {
            // Only the parent is moved. A hundred steps of 0.1 carry the block from 5 to -5,
            // through the player at 0, with contact between about 1 and -1.
            line.Transform.Position -= new Vector3(0, 0.1f, 0);
            s.Run(1);
        }

        Assert.Single(log.Enters);
        Assert.Single(log.Exits);
        Assert.Same(player, log.Enters[0].Collider);
        // A hundred float subtractions add up rounding errors, so the end position is compared
        // with a tolerance.
        Assert.Equal(new Vector3(1, -5, 0), block.Transform.Position, new ApproxVector());
    }

    /// <summary>
    /// Group 0 means no group, so two boxes in it still touch. Only an equal group other than 0, as
    /// in 7 and 7, keeps a pair apart.
    /// </summary>
    public static TheoryData<int, int, bool> GroupPairs => new()
    {
        { 0, 0, true },
        { 7, 0, true },
        { 7, 8, true },
        { 7, 7, false },
    };

    [Theory]
    [MemberData(nameof(GroupPairs))]
    public void Overlapping_dynamic_boxes_touch_unless_they_share_a_collision_group(int groupA, int groupB, bool touch)
    {
        var s = new PhysicsScene();
        var a = s.Box("A", Vector3.Zero);
        var b = s.Box("B", new Vector3(0.5f, 0, 0));
        a.CollisionGroup = groupA;
        b.CollisionGroup = groupB;
        // Without gravity, only the contact itself can change the distance between the boxes.
        foreach (var box in new[] { a, b }) box.GameObject.AddComponent<Rigidbody>().UseGravity = false;
        var log = new EventLog(a.GameObject);

        s.Run(30);

        Assert.Equal(touch ? 1 : 0, log.Enters.Count);
        // Touching boxes are pushed apart; a grouped pair stays where it started.
        var gap = b.Transform.Position.X - a.Transform.Position.X;
        // The boxes start 0.5 apart and are one unit wide, so full separation would be a gap of 1;
        // the limit of 0.9 leaves room for some remaining overlap.
        if (touch) Assert.True(gap > 0.9f, $"gap {gap}");
        else Assert.Equal(0.5f, gap, 1e-4f);
    }

    private sealed class ApproxVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal may differ slightly, and equal values must have equal
        /// hashes, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
