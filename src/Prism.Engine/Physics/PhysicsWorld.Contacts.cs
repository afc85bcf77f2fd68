/*
 * Turns the overlaps found during a step into begin and end events. RecordContact stamps each pair
 * in _pairs with the current _step and queues a begin event for a new key; after the step,
 * CollectEnded queues an end event for pairs whose stamp is stale, and Deliver empties the queue
 * into the handlers. That order matters: collecting before the step has stamped its pairs would
 * end contacts that still hold.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Prism.Engine.Physics;

// Contacts: pairs recorded by the narrow phase, pairs that ended, and their delivery to PhysicsEvents.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The result says whether the pair should get a physical response. Nothing here locks _pairs
    /// or _events, which relies on StepOnce passing false for the library's multithreading flag.
    /// </summary>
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
        // Ids 7 and 3 are swapped above, giving (3 << 32) | 7 in either argument order. The uint
        // cast keeps a negative id from sign-extending over the upper half.
        var key = ((long)a.Id << 32) | (uint)b.Id;
        // The ref points into the dictionary's storage, so nothing may add to or remove from
        // _pairs until the last write through it.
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
            // Set only when the pair begins, so its end event carries the velocity from first
            // touch.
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
            // Each side gets a normal pointing from the other collider towards itself, and its own
            // velocity minus the other's.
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
        // Null when the rigidbody sits on the collider's own object, so one component isn't told
        // twice.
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
        var collision = new Collision(self, other, relativeVelocity, contact);
        own?.RaiseCollision(begin, collision);
        if (parent != null && !parent.IsDestroyed) parent.RaiseCollision(begin, collision);
    }

    /// <summary>
    /// Queues no end event, which makes the removal silent.
    /// </summary>
    private void RemovePairsOf(Collider collider)
    {
        _keyScratch.Clear();
        foreach (var (key, pair) in _pairs)
            if (pair.A == collider || pair.B == collider) _keyScratch.Add(key);
        for (var i = 0; i < _keyScratch.Count; i++) _pairs.Remove(_keyScratch[i]);
    }
}
