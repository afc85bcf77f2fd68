/*
 * Reads a transform's position, swaps one coordinate and assigns the whole vector back, so the
 * other two are written again as just read. The setters keep no state of their own. Chained calls
 * repeat the cycle: SetX(1).SetY(2) makes two reads and two assignments.
 */
using Prism.Engine;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>Replace one coordinate of a transform's world or local position; each returns the transform.</summary>
public static class Vector3Ext
{
    public static Transform SetX(this Transform transform, float x)
    {
        var p = transform.Position;
        transform.Position = p with { X = x };
        return transform;
    }

    /// <summary>
    /// From (1, 2, 3), SetY(5) assigns (1, 5, 3).
    /// </summary>
    public static Transform SetY(this Transform transform, float y)
    {
        var p = transform.Position;
        transform.Position = p with { Y = y };
        return transform;
    }

    public static Transform SetZ(this Transform transform, float z)
    {
        var p = transform.Position;
        transform.Position = p with { Z = z };
        return transform;
    }

    /// <summary>
    /// The local setters must read and write LocalPosition alike; mixing in Position would blend
    /// two coordinate spaces.
    /// </summary>
    public static Transform SetLocalX(this Transform transform, float x)
    {
        var p = transform.LocalPosition;
        transform.LocalPosition = p with { X = x };
        return transform;
    }

    public static Transform SetLocalY(this Transform transform, float y)
    {
        var p = transform.LocalPosition;
        transform.LocalPosition = p with { Y = y };
        return transform;
    }

    public static Transform SetLocalZ(this Transform transform, float z)
    {
        var p = transform.LocalPosition;
        transform.LocalPosition = p with { Z = z };
        return transform;
    }
}
