using System.Numerics;

namespace Prism.Engine.Physics;

/// <summary>
/// A pair of touching colliders, <see cref="A"/> having the lower id. <see cref="Normal"/> points from A to B;
/// <see cref="RelativeVelocity"/> is A's velocity minus B's when the pair was first seen.
/// </summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public bool Trigger;
    public long LastSeenStep;
    public Vector3 Point;
    public Vector3 Normal;
    public float Penetration;
    public Vector3 RelativeVelocity;
}

/// <summary>A contact that began or ended in the last step, waiting to be delivered.</summary>
internal readonly record struct ContactEvent(bool Begin, ContactPair Pair);
