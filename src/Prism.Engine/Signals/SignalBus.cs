using R3;

namespace Prism.Engine.Signals;

/// <summary>
/// Typed, synchronous publish-subscribe. A signal is declared per type and identifier (null is the plain
/// signal): <c>DeclareSignal&lt;SignalOpenWindow&gt;(layer)</c>. A bus without a declaration of its own passes
/// fires and subscriptions to its parent, so a signal declared in the project context is handled by the
/// project's bus even when a scene fires it. Disposing a bus ends every subscription made through it.
/// </summary>
public sealed class SignalBus : IDisposable
{
    private readonly Dictionary<(Type, object?), SignalDeclaration> _declarations = new();
    private readonly List<SignalSubscription> _subscriptions = new();
    private bool _disposed;

    public SignalBus(SignalBus? parent = null) { Parent = parent; }

    public SignalBus? Parent { get; }

    /// <summary>Declares <typeparamref name="T"/> under <paramref name="id"/> on this bus.</summary>
    public void DeclareSignal<T>(object? id = null) => DeclareSignal(typeof(T), id);

    public void DeclareSignal(Type type, object? id = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_declarations.TryAdd((type, id), new SignalDeclaration(type, id)))
            throw new InvalidOperationException($"Signal {Describe(type, id)} is declared twice on the same bus.");
    }

    /// <summary>Whether this bus or one of its parents declares the signal.</summary>
    public bool IsSignalDeclared<T>(object? id = null) => Find(typeof(T), id) != null;

    /// <summary>
    /// Delivers <paramref name="signal"/> now, inside this call, to every subscriber in subscription order.
    /// Subscribers added during the delivery wait for the next fire; one removed during it is skipped.
    /// </summary>
    public void Fire<T>(T signal, object? id = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var declaration = Require(typeof(T), id);
        var snapshot = declaration.Subscribers;
        for (var i = 0; i < snapshot.Length; i++)
        {
            var s = snapshot[i];
            if (s.Active) ((Action<T>)s.Callback)(signal);
        }
    }

    /// <summary>Calls <paramref name="callback"/> on every later fire; dispose the result to stop.</summary>
    public IDisposable Subscribe<T>(Action<T> callback, object? id = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var subscription = new SignalSubscription(Require(typeof(T), id), callback, this);
        subscription.Declaration.Add(subscription);
        _subscriptions.Add(subscription);
        return subscription;
    }

    /// <summary>Ends the earliest subscription of <paramref name="callback"/> made through this bus; throws if none.</summary>
    public void Unsubscribe<T>(Action<T> callback, object? id = null)
    {
        if (!TryUnsubscribe(callback, id))
            throw new InvalidOperationException($"No subscription of that callback to {Describe(typeof(T), id)} on this bus.");
    }

    public bool TryUnsubscribe<T>(Action<T> callback, object? id = null)
    {
        var declaration = Find(typeof(T), id);
        foreach (var s in _subscriptions)
            if (s.Declaration == declaration && Equals(s.Callback, callback))
            {
                s.Dispose();
                return true;
            }
        return false;
    }

    /// <summary>The signal as an R3 stream; tie it to a lifetime owner (<c>AddTo(gameObject)</c>).</summary>
    public Observable<T> GetStream<T>(object? id = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Require(typeof(T), id);
        return Observable.Create<T, (SignalBus Bus, object? Id)>((this, id),
            static (observer, state) => state.Bus.Subscribe<T>(observer.OnNext, state.Id));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _subscriptions.ToArray()) s.Dispose();
        _subscriptions.Clear();
    }

    internal void Forget(SignalSubscription subscription) => _subscriptions.Remove(subscription);

    private SignalDeclaration? Find(Type type, object? id)
    {
        for (var bus = this; bus != null; bus = bus.Parent)
            if (bus._declarations.TryGetValue((type, id), out var d)) return d;
        return null;
    }

    private SignalDeclaration Require(Type type, object? id) =>
        Find(type, id) ?? throw new InvalidOperationException(
            $"Signal {Describe(type, id)} is not declared on this bus or a parent bus: declare it in an installer first.");

    private static string Describe(Type type, object? id) => id == null ? type.Name : $"{type.Name} (id {id})";
}
