using R3;

namespace Prism.Engine.Physics;

/// <summary>
/// Contact events as R3 streams. Every stream ends (completes) when the object is destroyed, so a subscription
/// never outlives its object; on an object that is already destroyed the stream completes at once.
/// </summary>
public static class PhysicsObservables
{
    public static Observable<Collision> OnCollisionEnterAsObservable(this GameObject gameObject) =>
        Stream<Collision>(gameObject, static (e, h) => e.CollisionEnter += h, static (e, h) => e.CollisionEnter -= h);

    public static Observable<Collision> OnCollisionExitAsObservable(this GameObject gameObject) =>
        Stream<Collision>(gameObject, static (e, h) => e.CollisionExit += h, static (e, h) => e.CollisionExit -= h);

    public static Observable<Collider> OnTriggerEnterAsObservable(this GameObject gameObject) =>
        Stream<Collider>(gameObject, static (e, h) => e.TriggerEnter += h, static (e, h) => e.TriggerEnter -= h);

    public static Observable<Collider> OnTriggerExitAsObservable(this GameObject gameObject) =>
        Stream<Collider>(gameObject, static (e, h) => e.TriggerExit += h, static (e, h) => e.TriggerExit -= h);

    /// <summary>The events of the component's object (a collider's, a view's...).</summary>
    public static Observable<Collision> OnCollisionEnterAsObservable(this Component component) =>
        component.GameObject.OnCollisionEnterAsObservable();

    public static Observable<Collision> OnCollisionExitAsObservable(this Component component) =>
        component.GameObject.OnCollisionExitAsObservable();

    public static Observable<Collider> OnTriggerEnterAsObservable(this Component component) =>
        component.GameObject.OnTriggerEnterAsObservable();

    public static Observable<Collider> OnTriggerExitAsObservable(this Component component) =>
        component.GameObject.OnTriggerExitAsObservable();

    private static Observable<T> Stream<T>(GameObject gameObject, Action<PhysicsEvents, Action<T>> add, Action<PhysicsEvents, Action<T>> remove)
    {
        if (gameObject.IsDestroyed) return Observable.Empty<T>();
        var events = PhysicsEvents.For(gameObject);
        return Observable.FromEvent<T>(h => add(events, h), h => remove(events, h), gameObject.DestroyCancellationToken);
    }
}
