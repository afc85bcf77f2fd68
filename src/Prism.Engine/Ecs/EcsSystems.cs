namespace Prism.Engine.Ecs;

/// <summary>
/// An ordered list of systems on one world. Adding never de-duplicates: a system added twice is initialised
/// twice and runs twice per <see cref="Run"/>.
/// </summary>
public sealed class EcsSystems
{
    private readonly List<IEcsSystem> _systems = new();
    private IEcsRunSystem[] _runSystems = [];
    private bool _initialized;
    private bool _destroyed;

    public EcsSystems(EcsWorld world)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
    }

    public EcsWorld World { get; }

    public IReadOnlyList<IEcsSystem> Systems => _systems;

    public EcsSystems Add(IEcsSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        ThrowIfInitialized();
        _systems.Add(system);
        return this;
    }

    /// <summary>
    /// Appends, at this point of the list, a step that removes <typeparamref name="T"/> from every entity that has it.
    /// Systems added later run after that step.
    /// </summary>
    public EcsSystems OneFrame<T>() where T : struct => Add(new EcsOneFrameSystem<T>(World));

    /// <summary>Fills the filter and world fields of every system, then calls every init system in list order.</summary>
    public void Init()
    {
        ThrowIfInitialized();
        _initialized = true;
        // Every system's fields are filled before the first Init, so an Init may call into a later system.
        foreach (var system in _systems) World.InjectInto(system);
        foreach (var system in _systems)
            if (system is IEcsInitSystem init) init.Init();
        _runSystems = _systems.OfType<IEcsRunSystem>().ToArray();
    }

    /// <summary>Fills the filter and world fields of an object that is not itself a system.</summary>
    public void InjectInto(object target) => World.InjectInto(target);

    /// <summary>
    /// Runs every run system in list order. The outermost run on a world first puts each pool back in the order of
    /// the filter it follows, so a reference to a component is not to be kept across a run.
    /// </summary>
    public void Run()
    {
        if (!_initialized || _destroyed) throw new InvalidOperationException("Run needs an initialised, not destroyed system list.");
        var systems = _runSystems;
        World.BeginRun();
        try
        {
            for (var i = 0; i < systems.Length; i++) systems[i].Run();
        }
        finally
        {
            World.EndRun();
        }
    }

    /// <summary>Calls every destroy system in list order and releases the list. The world is left to its owner.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        foreach (var system in _systems)
            if (system is IEcsDestroySystem destroy) destroy.Destroy();
        _systems.Clear();
        _runSystems = [];
    }

    private void ThrowIfInitialized()
    {
        if (_initialized) throw new InvalidOperationException("Systems can only be added before Init.");
    }
}
