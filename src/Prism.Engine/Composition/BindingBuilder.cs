namespace Prism.Engine.Composition;

/// <summary>
/// The fluent end of a Bind... call: where the object comes from (To, FromInstance, FromMethod), how long it
/// lives (AsSingle, AsTransient), and options. Without a lifetime a type or method binding is transient and an
/// instance binding is, by nature, single.
/// </summary>
public sealed class BindingBuilder
{
    private readonly Binding _binding;
    private readonly DiContainer _container;

    internal BindingBuilder(Binding binding, DiContainer container)
    {
        _binding = binding;
        _container = container;
    }

    public BindingBuilder To<TImplementation>() => To(typeof(TImplementation));

    public BindingBuilder To(Type implementation)
    {
        Open();
        if (implementation.IsAbstract || implementation.IsInterface)
            throw new ArgumentException($"{implementation.Name} cannot be created: it is abstract.", nameof(implementation));
        foreach (var c in _binding.Contracts)
            if (!c.IsAssignableFrom(implementation))
                throw new ArgumentException($"{implementation.Name} does not implement {c.Name}.", nameof(implementation));
        _binding.Source = BindingSource.Type;
        _binding.ImplementationType = implementation;
        return this;
    }

    /// <summary>Binds an existing object. An object that is not of every contract type is refused at once.</summary>
    public BindingBuilder FromInstance(object instance)
    {
        Open();
        ArgumentNullException.ThrowIfNull(instance);
        foreach (var c in _binding.Contracts)
            if (!c.IsInstanceOfType(instance))
                throw new InvalidCastException($"Unable to cast object of type '{instance.GetType().FullName}' to type '{c.FullName}'.");
        _binding.Source = BindingSource.Instance;
        _binding.Instance = instance;
        _binding.Single = true;
        return this;
    }

    /// <summary>Binds to what <paramref name="method"/> returns; it gets the container of the binding's context.</summary>
    public BindingBuilder FromMethod<T>(Func<DiContainer, T> method) where T : class
    {
        Open();
        _binding.Source = BindingSource.Method;
        _binding.Method = c => method(c) ?? throw new InvalidOperationException($"The factory method for {_binding.Describe()} returned null.");
        _binding.MethodType = typeof(T);
        return this;
    }

    /// <summary>One shared instance per context, created on first use.</summary>
    public BindingBuilder AsSingle()
    {
        Open();
        _binding.Single = true;
        _binding.LifetimeSet = true;
        return this;
    }

    /// <summary>A new instance for every consumer.</summary>
    public BindingBuilder AsTransient()
    {
        Open();
        if (_binding.Source == BindingSource.Instance)
            throw new InvalidOperationException($"{_binding.Describe()}: an instance binding cannot be transient.");
        _binding.Single = false;
        _binding.LifetimeSet = true;
        return this;
    }

    /// <summary>Created when the context starts, before any initialisable runs.</summary>
    public BindingBuilder NonLazy()
    {
        Open();
        _binding.Eager = true;
        return this;
    }

    /// <summary>Reachable only with ResolveId or [Inject(Id = ...)], and not listed by ResolveAll.</summary>
    public BindingBuilder WithId(object id)
    {
        Open();
        _binding.Id = id ?? throw new ArgumentNullException(nameof(id));
        return this;
    }

    /// <summary>
    /// Constructor arguments that the container cannot or should not resolve. Each one fills the first
    /// constructor parameter of a fitting type that no earlier argument took.
    /// </summary>
    public BindingBuilder WithArguments(params object[] arguments)
    {
        Open();
        foreach (var a in arguments) ArgumentNullException.ThrowIfNull(a, nameof(arguments));
        _binding.Arguments = arguments;
        return this;
    }

    /// <summary>Initialisation and tick priority: lower runs first; unprioritised bindings count as 0.</summary>
    public BindingBuilder WithExecutionOrder(int order)
    {
        Open();
        _binding.ExecutionOrder = order;
        return this;
    }

    private void Open() => _container.EnsureOpen();
}
