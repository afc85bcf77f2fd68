using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Prism.Engine.Physics;

// Queries against the world as the scene is now.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> (use
    /// <see cref="float.PositiveInfinity"/> for no limit). Triggers are skipped unless asked for.
    /// A ray starting inside a collider hits it at distance zero.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (length <= 0f || !(maxDistance > 0f)) return false;
        var dir = direction / length;

        // Colliders added or moved since the last step are placed first, so a query sees the scene as it is now.
        SyncStructure();
        PlaceMovedBodies();

        var filter = includeTriggers ? _rayFilterAll : _rayFilterSolid;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, dir, filter, null, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin, dir, maxDistance, filter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, normal, lambda);
        return true;
    }
}
