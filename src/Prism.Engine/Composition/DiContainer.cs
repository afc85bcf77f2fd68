using Autofac;
using Autofac.Builder;

namespace Prism.Engine.Composition;

/// <summary>
/// The container of one context. Installers collect bindings here; when the context starts they become an
/// Autofac container (project) or a child lifetime scope (scene), and the container resolves from it.
/// A scene's container sees every binding of its parents; its own bindings win over theirs.
/// </summary>
public sealed class DiContainer
{
    private readonly List<Binding> _bindings = new();
    private readonly Dictionary<Type, int> _executionOrders = new();
    private ILifetimeScope? _scope;
    private bool _closed;

    internal DiContainer(Context context, DiContainer? parent)
    {
        Context = context;
        Parent = parent;
    }

    public Context Context { get; }
    public DiContainer? Parent { get; }
    public bool IsBuilt => _scope != null;

    internal IReadOnlyList<Binding> Bindings => _bindings;

    internal ILifetimeScope Scope => _scope ?? throw new InvalidOperationException(
        $"The container of context '{Context.Name}' is not built yet: resolve after the context has started.");

    // While a context installs, lookups go to its parent: an installer may read what the parent provides.
    private ILifetimeScope ResolveScope => _scope ?? Parent?.ResolveScope ?? Scope;

    // ---- binding ----

    public BindingBuilder Bind<TContract>() => Bind(typeof(TContract));

    public BindingBuilder Bind(params Type[] contracts)
    {
        EnsureOpen();
        if (contracts.Length == 0) throw new ArgumentException("A binding needs at least one contract.", nameof(contracts));
        return Add(contracts.Distinct().ToArray());
    }

    /// <summary>Binds <typeparamref name="T"/> under every interface it implements.</summary>
    public BindingBuilder BindInterfacesTo<T>() => BindInterfacesTo(typeof(T));

    public BindingBuilder BindInterfacesTo(Type type)
    {
        EnsureOpen();
        return Add(type.GetInterfaces()).To(type);
    }

    /// <summary>Binds <typeparamref name="T"/> under every interface it implements and its own type.</summary>
    public BindingBuilder BindInterfacesAndSelfTo<T>() => BindInterfacesAndSelfTo(typeof(T));

    public BindingBuilder BindInterfacesAndSelfTo(Type type)
    {
        EnsureOpen();
        return Add([.. type.GetInterfaces(), type]).To(type);
    }

    /// <summary>Binds an existing object under <typeparamref name="T"/>.</summary>
    public BindingBuilder BindInstance<T>(T instance) where T : class => Bind<T>().FromInstance(instance);

    /// <summary>Sets the initialisation and tick priority of every binding whose object is exactly <typeparamref name="T"/>.</summary>
    public void BindExecutionOrder<T>(int order)
    {
        EnsureOpen();
        _executionOrders[typeof(T)] = order;
    }

    /// <summary>Runs another installer into this container (installers may compose).</summary>
    public void Install(Installer installer)
    {
        EnsureOpen();
        installer.InstallInto(this);
    }

    // ---- resolving ----

    public T Resolve<T>() where T : notnull => ResolveScope.Resolve<T>();

    public object Resolve(Type type) => ResolveScope.Resolve(type);

    public T ResolveId<T>(object id) where T : notnull => ResolveScope.ResolveKeyed<T>(id);

    public T? TryResolve<T>() where T : class => ResolveScope.TryResolve<T>(out var value) ? value : null;

    public object? TryResolve(Type type) => ResolveScope.TryResolve(type, out var value) ? value : null;

    /// <summary>Every object bound under <typeparamref name="T"/> without an id, parents' first, each in binding order.</summary>
    public IReadOnlyList<T> ResolveAll<T>() => MemberInjector.ResolveAll(ResolveScope, typeof(T)).Cast<T>().ToList();

    public bool HasBinding<T>() where T : notnull => ResolveScope.IsRegistered<T>();

    /// <summary>Creates an unbound <typeparamref name="T"/>: constructor from <paramref name="arguments"/> and the container, then its [Inject] members.</summary>
    public T Instantiate<T>(params object[] arguments) => (T)MemberInjector.Instantiate(typeof(T), ResolveScope, arguments);

    public object Instantiate(Type type, params object[] arguments) => MemberInjector.Instantiate(type, ResolveScope, arguments);

    /// <summary>Fills the [Inject] fields, properties and methods of an object made elsewhere.</summary>
    public void Inject(object target) => MemberInjector.Inject(target, ResolveScope);

    // ---- internals used by the context ----

    internal void EnsureOpen()
    {
        if (_closed) throw new InvalidOperationException($"Bindings of context '{Context.Name}' are closed: it has started.");
    }

    internal void Build(Func<Action<ContainerBuilder>, ILifetimeScope> build)
    {
        _closed = true;
        _scope = build(Register);
    }

    internal object ResolveBinding(Binding binding) => Scope.ResolveKeyed(binding, typeof(object));

    internal int OrderOf(Binding binding, object instance) =>
        binding.ExecutionOrder ?? (_executionOrders.TryGetValue(instance.GetType(), out var order) ? order : 0);

    private BindingBuilder Add(Type[] contracts)
    {
        var binding = new Binding(contracts, _bindings.Count);
        _bindings.Add(binding);
        return new BindingBuilder(binding, this);
    }

    private sealed record SingleKey(DiContainer Container, Type Type);

    private void Register(ContainerBuilder builder)
    {
        builder.RegisterInstance(this).As<DiContainer>().ExternallyOwned();
        // Single means one instance per implementation type and context, however many bindings name it,
        // so "bind as interfaces" and "bind as self" in two calls still share one object.
        var singles = new Dictionary<Type, Binding>();
        foreach (var b in _bindings) Register(builder, b, singles);
    }

    private void Register(ContainerBuilder builder, Binding b, Dictionary<Type, Binding> singles)
    {
        if (b.Source == BindingSource.None)
        {
            if (b.Contracts.Length == 1 && b.Contracts[0] is { IsAbstract: false, IsInterface: false } self)
            {
                b.Source = BindingSource.Type;
                b.ImplementationType = self;
            }
            else throw new InvalidOperationException(
                $"Binding of {b.Describe()} in context '{Context.Name}' has no implementation: finish it with To, FromInstance or FromMethod.");
        }
        if (b.Arguments != null && b.Source != BindingSource.Type)
            throw new InvalidOperationException($"Binding of {b.Describe()}: arguments only apply to a type binding.");

        switch (b.Source)
        {
            case BindingSource.Type when b.Single:
            {
                var type = b.ImplementationType!;
                var key = new SingleKey(this, type);
                if (!singles.TryGetValue(type, out var first))
                {
                    singles[type] = b;
                    var arguments = new ConstructorArguments(b.Arguments);
                    var real = RegistrationBuilder.ForDelegate(type, (c, _) => ConstructorActivator.Create(type, c, arguments))
                        .Keyed(key, type).SingleInstance().ExternallyOwned();
                    Activated(real, b);
                    builder.RegisterComponent(RegistrationBuilder.CreateRegistration(real));
                }
                else if (b.Arguments != null && (first.Arguments == null || !first.Arguments.SequenceEqual(b.Arguments)))
                {
                    throw new InvalidOperationException(
                        $"{type.Name} is bound as single twice in context '{Context.Name}' with different arguments.");
                }
                var forward = RegistrationBuilder.ForDelegate(type, (c, _) => c.ResolveKeyed(key, type)).ExternallyOwned();
                builder.RegisterComponent(RegistrationBuilder.CreateRegistration(Services(forward, b)));
                break;
            }
            case BindingSource.Type:
            {
                var type = b.ImplementationType!;
                var arguments = new ConstructorArguments(b.Arguments);
                var rb = RegistrationBuilder.ForDelegate(type, (c, _) => ConstructorActivator.Create(type, c, arguments))
                    .InstancePerDependency().ExternallyOwned();
                Activated(rb, b);
                builder.RegisterComponent(RegistrationBuilder.CreateRegistration(Services(rb, b)));
                break;
            }
            case BindingSource.Instance:
            {
                var instance = b.Instance!;
                var rb = RegistrationBuilder.ForDelegate(instance.GetType(), (_, _) => instance).SingleInstance().ExternallyOwned();
                Activated(rb, b);
                builder.RegisterComponent(RegistrationBuilder.CreateRegistration(Services(rb, b)));
                break;
            }
            case BindingSource.Method:
            {
                var method = b.Method!;
                var rb = RegistrationBuilder.ForDelegate(b.MethodType!, (_, _) => method(this)).ExternallyOwned();
                if (b.Single) rb.SingleInstance(); else rb.InstancePerDependency();
                Activated(rb, b);
                builder.RegisterComponent(RegistrationBuilder.CreateRegistration(Services(rb, b)));
                break;
            }
        }
    }

    private static IRegistrationBuilder<object, TData, SingleRegistrationStyle> Services<TData>(
        IRegistrationBuilder<object, TData, SingleRegistrationStyle> rb, Binding b)
    {
        if (b.Id != null) foreach (var c in b.Contracts) rb.Keyed(b.Id, c);
        else rb.As(b.Contracts);
        // The binding itself is a key too, so the context can reach exactly this binding's object.
        return rb.Keyed(b, typeof(object));
    }

    // Every object the container makes or hands out for the first time gets its [Inject] members; what it
    // made (or was handed under IDisposable) is disposed when the context ends.
    private void Activated<TData>(IRegistrationBuilder<object, TData, SingleRegistrationStyle> rb, Binding b)
    {
        var context = Context;
        rb.OnActivated(e =>
        {
            MemberInjector.Inject(e.Instance, e.Context);
            if (e.Instance is IDisposable d && (b.Source != BindingSource.Instance || b.HasContract(typeof(IDisposable))))
                context.TrackDisposable(d);
        });
    }
}
