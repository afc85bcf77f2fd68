namespace Prism.Engine.Physics;

/// <summary>
/// The contact events of one game object. The physics world raises them for every collider on this object and,
/// for colliders on child objects that belong to a rigidbody on this object, for those too. Use
/// <see cref="For"/> to get (or add) the component; the R3 streams of <see cref="PhysicsObservables"/> sit on it.
/// </summary>
public sealed class PhysicsEvents : Component
{
    public event Action<Collision>? CollisionEnter;
    public event Action<Collision>? CollisionExit;
    public event Action<Collider>? TriggerEnter;
    public event Action<Collider>? TriggerExit;

    /// <summary>The object's events component, added on first use.</summary>
    public static PhysicsEvents For(GameObject gameObject) =>
        gameObject.GetComponent<PhysicsEvents>() ?? gameObject.AddComponent<PhysicsEvents>();

    internal bool WantsCollisions(bool enter) => (enter ? CollisionEnter : CollisionExit) != null;

    internal void RaiseCollision(bool enter, Collision collision)
    {
        var handler = enter ? CollisionEnter : CollisionExit;
        if (handler == null) return;
        try { handler(collision); }
        catch (Exception e) when (!EngineRuntime.RethrowComponentExceptions) { Log.Error($"{this}: {e}"); }
    }

    internal void RaiseTrigger(bool enter, Collider other)
    {
        var handler = enter ? TriggerEnter : TriggerExit;
        if (handler == null) return;
        try { handler(other); }
        catch (Exception e) when (!EngineRuntime.RethrowComponentExceptions) { Log.Error($"{this}: {e}"); }
    }

    protected internal override void OnDestroy()
    {
        CollisionEnter = null;
        CollisionExit = null;
        TriggerEnter = null;
        TriggerExit = null;
    }
}
