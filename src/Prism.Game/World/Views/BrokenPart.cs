using System.Numerics;
using Prism.Engine.Physics;

namespace Prism.Game.World.Views;

/// <summary>One piece of broken scenery and the pose it starts from.</summary>
public sealed record BrokenPart(Rigidbody Rb, Vector3 InitialPosition, Quaternion InitialRotation);
