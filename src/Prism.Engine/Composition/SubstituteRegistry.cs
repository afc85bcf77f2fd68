namespace Prism.Engine.Composition;

/// <summary>
/// A test seam: replacement implementation types and instances keyed by contract, consulted by the binding
/// helpers below while installers run. A test composition registers its substitutes before the context
/// starts; the game itself registers none.
/// </summary>
public sealed class SubstituteRegistry
{
    private readonly object _gate = new();
    private readonly Dictionary<Type, Type> _types = new();
    private readonly Dictionary<Type, object> _instances = new();

    public IReadOnlyDictionary<Type, Type> SubstituteType { get { lock (_gate) return new Dictionary<Type, Type>(_types); } }
    public IReadOnlyDictionary<Type, object> SubstituteData { get { lock (_gate) return new Dictionary<Type, object>(_instances); } }

    /// <summary>Registers a substitute type; a contract that already has one raises the map's duplicate-key error.</summary>
    public void AddSubstitute<TContract, TImplementation>() where TImplementation : TContract
    {
        lock (_gate) _types.Add(typeof(TContract), typeof(TImplementation));
    }

    /// <summary>Registers a substitute instance (checked against the contract only when it is bound).</summary>
    public void AddSubstitute<TContract>(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        lock (_gate) _instances.Add(typeof(TContract), instance);
    }

    public void ReplaceSubstitute<TContract, TImplementation>() where TImplementation : TContract
    {
        lock (_gate) _types[typeof(TContract)] = typeof(TImplementation);
    }

    public void ReplaceSubstitute<TContract>(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        lock (_gate) _instances[typeof(TContract)] = instance;
    }

    /// <summary>Removes both registrations of the contract; true when either existed.</summary>
    public bool RemoveSubstitute<TContract>()
    {
        lock (_gate) return _types.Remove(typeof(TContract)) | _instances.Remove(typeof(TContract));
    }

    public void Clear()
    {
        lock (_gate)
        {
            _types.Clear();
            _instances.Clear();
        }
    }

    public bool TryGetType(Type contract, out Type implementation)
    {
        lock (_gate) return _types.TryGetValue(contract, out implementation!);
    }

    public bool TryGetInstance(Type contract, out object instance)
    {
        lock (_gate) return _instances.TryGetValue(contract, out instance!);
    }

    /// <summary>Binds the contract to its registered instance, else to <typeparamref name="TDefault"/>.</summary>
    public BindingBuilder BindFromSubstitute<TContract, TDefault>(DiContainer container) where TDefault : TContract =>
        TryGetInstance(typeof(TContract), out var instance)
            ? container.Bind<TContract>().FromInstance(Cast<TContract>(instance)!)
            : container.Bind<TContract>().To<TDefault>();

    /// <summary>Binds the contract to its registered instance, else to <paramref name="instance"/>.</summary>
    public BindingBuilder BindFromSubstitute<TContract>(DiContainer container, TContract instance) where TContract : class =>
        FromSubstitute(container.Bind<TContract>(), instance);

    /// <summary>Finishes an existing contract binding with the registered instance, else with <paramref name="instance"/>.</summary>
    public BindingBuilder FromSubstitute<TContract>(BindingBuilder binder, TContract instance) where TContract : class =>
        binder.FromInstance(TryGetInstance(typeof(TContract), out var substitute) ? Cast<TContract>(substitute) : instance);

    /// <summary>Binds every interface of the registered substitute type, else of <typeparamref name="TDefault"/>.</summary>
    public BindingBuilder BindSubstituteInterfacesTo<TContract, TDefault>(DiContainer container) where TDefault : TContract =>
        container.BindInterfacesTo(TryGetType(typeof(TContract), out var type) ? type : typeof(TDefault));

    /// <summary>Binds each object under its own run-time type, replaced by the instance registered for that type.</summary>
    public void BindFromSubstitutions(DiContainer container, params object[] instances)
    {
        foreach (var instance in instances)
        {
            var type = instance.GetType();
            container.Bind(type).FromInstance(TryGetInstance(type, out var substitute) ? substitute : instance);
        }
    }

    // The explicit cast raises the runtime's own invalid-cast error for a substitute of the wrong type.
    private static TContract Cast<TContract>(object instance) => (TContract)instance;
}
