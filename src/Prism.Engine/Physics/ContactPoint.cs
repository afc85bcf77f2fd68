using System.Numerics;

namespace Prism.Engine.Physics;

/// <summary>
/// One point of a contact as seen from <see cref="ThisCollider"/>: <see cref="Normal"/> points from the other
/// collider towards this one (the way this collider would be pushed out), <see cref="Separation"/> is negative
/// while the two overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
