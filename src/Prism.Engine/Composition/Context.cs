/*
 * Takes one container from open bindings to running objects and back down again. Start moves
 * through fixed stages: installers write bindings, the build closes them, and each binding with a
 * lifecycle role is resolved once and sorted into run lists. Tick and LateTick then walk those
 * lists, driven by engine hooks or by a direct caller. Objects reach the disposal list through
 * TrackDisposable as the container activates them, and Dispose empties that list. IsStarted and
 * IsDisposed only ever go from false to true, so a context runs once.
 */
using Autofac;
using Prism.Engine.Signals;

namespace Prism.Engine.Composition;

/// <summary>
/// A composition context: installers fill its container; <see cref="Start"/> builds it, creates the eager
/// bindings, initialises its initialisables by priority and hooks its tickables into the main loop;
/// <see cref="Dispose"/> ends it: child contexts first, then its tickables stop, then everything it created
/// is disposed in reverse creation order (which ends its signal subscriptions with its bus).
/// </summary>
public abstract class Context : IDisposable
{
    private readonly List<Installer> _installers = new();
    private readonly List<Context> _children = new();
    private readonly List<IDisposable> _disposables = new();
    private readonly Action _tick;
    private readonly Action _lateTick;
    private ITickable[] _tickables = [];
    private ILateTickable[] _lateTickables = [];
    private IDisposable? _tickHook;
    private IDisposable? _lateTickHook;

    private protected Context(string name, EngineRuntime? engine, Context? parent)
    {
        Name = name;
        Engine = engine;
        Parent = parent;
        Container = new DiContainer(this, parent?.Container);
        _tick = Tick;
        _lateTick = LateTick;
    }

    public string Name { get; }
    public EngineRuntime? Engine { get; }
    public Context? Parent { get; }
    public DiContainer Container { get; }
    public bool IsStarted { get; private set; }
    public bool IsDisposed { get; private set; }
    public IReadOnlyList<Installer> Installers => _installers;

    /// <summary>Adds installers; they run, in the order added, when the context starts.</summary>
    public Context AddInstallers(params Installer[] installers)
    {
        if (IsStarted) throw new InvalidOperationException($"Context '{Name}' has started: installers come too late.");
        _installers.AddRange(installers);
        return this;
    }

    /// <summary>Installs, builds and initialises the context.</summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (IsStarted) throw new InvalidOperationException($"Context '{Name}' has already started.");
        if (Parent is { IsStarted: false })
            throw new InvalidOperationException($"Context '{Name}' cannot start before its parent '{Parent.Name}'.");
        // Set before the installers run, so an installer that calls Start or AddInstallers on this
        // context gets an exception. It stays set if a later step throws, so Start cannot be
        // repeated.
        IsStarted = true;

        for (var i = 0; i < _installers.Count; i++) _installers[i].InstallInto(Container);
        // Must come before Build, which closes the container to new bindings.
        SignalBusInstaller.InstallChildBusIfNeeded(Container);
        Container.Build(BuildScope);
        // Joined before any bound object is created here, so the parent's Dispose still reaches
        // this context if an eager binding or an Initialize throws.
        Parent?._children.Add(this);
        OnBuilt();

        var bindings = Container.Bindings;
        foreach (var b in bindings)
            if (b.Eager) Container.ResolveBinding(b);

        var initializables = new List<(int Order, int Index, IInitializable Item)>();
        var tickables = new List<(int Order, int Index, ITickable Item)>();
        var lateTickables = new List<(int Order, int Index, ILateTickable Item)>();
        // Two single bindings of one type yield the same object. Keying on object and role makes
        // it initialise and tick once, with the order and index of the first binding met.
        var seen = new HashSet<(object, Type)>(new RoleComparer());
        foreach (var b in bindings)
        {
            bool init = b.HasContract(typeof(IInitializable)), tick = b.HasContract(typeof(ITickable)), late = b.HasContract(typeof(ILateTickable));
            if (!init && !tick && !late) continue;
            // One resolve serves all three roles, so even a transient binding initialises and
            // ticks the same object.
            var instance = Container.ResolveBinding(b);
            // The binding's own order wins, then the one set for the object's exact type, then 0.
            var order = Container.OrderOf(b, instance);
            if (init && seen.Add((instance, typeof(IInitializable)))) initializables.Add((order, b.Index, (IInitializable)instance));
            if (tick && seen.Add((instance, typeof(ITickable)))) tickables.Add((order, b.Index, (ITickable)instance));
            if (late && seen.Add((instance, typeof(ILateTickable)))) lateTickables.Add((order, b.Index, (ILateTickable)instance));
        }
        // Orders 5, 0, 0 at indexes 0, 1, 2 run as indexes 1, 2, 0.
        _tickables = tickables.OrderBy(t => t.Order).ThenBy(t => t.Index).Select(t => t.Item).ToArray();
        _lateTickables = lateTickables.OrderBy(t => t.Order).ThenBy(t => t.Index).Select(t => t.Item).ToArray();

        foreach (var (_, _, item) in initializables.OrderBy(t => t.Order).ThenBy(t => t.Index))
            item.Initialize();

        // An Initialize may have disposed this context, and hooks added after that would never be
        // removed.
        if (Engine != null && !IsDisposed)
        {
            if (_tickables.Length > 0) _tickHook = Engine.AddPhaseStep(FramePhase.Tickables, _tick);
            if (_lateTickables.Length > 0) _lateTickHook = Engine.AddPhaseStep(FramePhase.LateUpdate, _lateTick);
        }
    }

    /// <summary>The name the scene loader uses: running a context by hand is starting it.</summary>
    public void Run() => Start();

    /// <summary>Ticks every tickable once, by priority then binding order (the main loop calls this).</summary>
    public void Tick()
    {
        var items = _tickables;
        for (var i = 0; i < items.Length; i++)
        {
            // A failing item is logged and the rest still tick, unless RethrowComponentExceptions
            // lets the exception end the pass.
            try { items[i].Tick(); }
            catch (Exception e) when (!EngineRuntime.RethrowComponentExceptions)
            {
                Log.Error($"[{Name}] {items[i].GetType().Name}.Tick: {e}");
            }
        }
    }

    public void LateTick()
    {
        var items = _lateTickables;
        for (var i = 0; i < items.Length; i++)
        {
            try { items[i].LateTick(); }
            catch (Exception e) when (!EngineRuntime.RethrowComponentExceptions)
            {
                Log.Error($"[{Name}] {items[i].GetType().Name}.LateTick: {e}");
            }
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        // Set first, so a nested Dispose call returns at once and TrackDisposable stops adding to
        // the list.
        IsDisposed = true;

        // Counts down because each child removes itself from this list while it is disposed.
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].Dispose();
        _children.Clear();

        _tickHook?.Dispose();
        _lateTickHook?.Dispose();
        _tickables = [];
        _lateTickables = [];

        IDisposable[] owned;
        lock (_disposables)
        {
            owned = _disposables.ToArray();
            _disposables.Clear();
        }
        // The copy lets this loop run outside the lock. A failure is logged so that the remaining
        // objects are still disposed.
        for (var i = owned.Length - 1; i >= 0; i--)
        {
            try { owned[i].Dispose(); }
            catch (Exception e) { Log.Error($"[{Name}] disposing {owned[i].GetType().Name}: {e}"); }
        }

        // Scope throws when nothing was built, as when a context is disposed before Start. The
        // bindings are registered as externally owned, so the loop above disposes their objects,
        // not the scope.
        if (Container.IsBuilt) Container.Scope.Dispose();
        Parent?._children.Remove(this);
        OnDisposed();
    }

    internal void TrackDisposable(IDisposable disposable)
    {
        lock (_disposables)
        {
            // An object activated after disposal began is disposed here, since the list may
            // already have been emptied.
            if (IsDisposed) { disposable.Dispose(); return; }
            _disposables.Add(disposable);
        }
    }

    /// <summary>
    /// The returned scope becomes the one the container resolves from; register adds the collected
    /// bindings to a builder.
    /// </summary>
    private protected abstract ILifetimeScope BuildScope(Action<ContainerBuilder> register);
    private protected virtual void OnBuilt() { }
    private protected virtual void OnDisposed() { }

    public override string ToString() => Name;

    /// <summary>
    /// Compares objects by reference, so two distinct objects whose own Equals calls them equal
    /// both keep their roles.
    /// </summary>
    private sealed class RoleComparer : IEqualityComparer<(object, Type)>
    {
        public bool Equals((object, Type) x, (object, Type) y) => ReferenceEquals(x.Item1, y.Item1) && x.Item2 == y.Item2;
        public int GetHashCode((object, Type) obj) => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj.Item1), obj.Item2);
    }
}
