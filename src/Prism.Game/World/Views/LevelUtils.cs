using System.Numerics;
using Prism.Engine;

namespace Prism.Game.World.Views;

/// <summary>Geometry helpers for placing things in a level, on the ground plane (x, z).</summary>
public static class LevelUtils
{
    /// <summary>A random ground point between two opposite corners (y = 0).</summary>
    public static Vector3 GetRandomPositionInSquare(Vector3 pos1, Vector3 pos2) =>
        new(EngineRandom.Range(pos1.X, pos2.X), 0f, EngineRandom.Range(pos1.Z, pos2.Z));

    /// <summary>The point at <paramref name="angle"/> radians on the circle round <paramref name="center"/>, at its height.</summary>
    public static Vector3 GetRandomPositionInCircle(Vector3 center, float radius, float angle) =>
        new((float)(center.X + Math.Cos(angle) * radius), center.Y, (float)(center.Z + Math.Sin(angle) * radius));

    /// <summary>
    /// Whether the point lies strictly inside the square whose corner <paramref name="pos1"/> has the smaller x
    /// and the larger z; a point on an edge is outside.
    /// </summary>
    public static bool IsPointInSquare(Vector3 position, Vector3 pos1, Vector3 pos2) =>
        pos1.X < position.X && position.X < pos2.X && pos2.Z < position.Z && position.Z < pos1.Z;
}
