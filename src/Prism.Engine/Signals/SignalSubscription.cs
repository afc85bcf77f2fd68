namespace Prism.Engine.Signals;

/// <summary>One callback on one declared signal, owned by the bus it was made through.</summary>
internal sealed class SignalSubscription(SignalDeclaration declaration, Delegate callback, SignalBus owner) : IDisposable
{
    public SignalDeclaration Declaration { get; } = declaration;
    public Delegate Callback { get; } = callback;
    public bool Active { get; private set; } = true;

    public void Dispose()
    {
        if (!Active) return;
        Active = false;
        Declaration.Remove(this);
        owner.Forget(this);
    }
}
