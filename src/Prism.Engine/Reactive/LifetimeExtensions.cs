namespace Prism.Engine.Reactive;

/// <summary>Ties a subscription (or any disposable) to a scene object: it is disposed when the object is destroyed.</summary>
public static class LifetimeExtensions
{
    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="owner"/> is destroyed (at once if it already is).</summary>
    public static T AddTo<T>(this T disposable, GameObject owner) where T : IDisposable
    {
        owner.DestroyCancellationToken.UnsafeRegister(static d => ((IDisposable)d!).Dispose(), disposable);
        return disposable;
    }

    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable => disposable.AddTo(owner.GameObject);
}
