using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Engine.Tweening;

namespace Prism.Game.Gameplay.Ecs;

/// <summary>
/// Owns the scene's world and its one system list, and advances it once per engine frame. The list holds the
/// init systems first and the update systems second, each in binding order, with no de-duplication: a class that
/// is both is initialised twice and runs twice per tick.
/// </summary>
public sealed class EcsMainBootstrap : IInitializable, ITickable, IDisposable
{
    private readonly EcsWorld _world;
    private readonly EcsSystems _initUpdateSystems;
    private readonly TweenManager? _tweens;
    private bool _disposed;

    public EcsMainBootstrap(EcsWorld world, IEnumerable<IEcsUpdateSystem> updateSystems, IEnumerable<IEcsInitSystem> initSystems,
        TweenManager? tweens = null)
    {
        _world = world;
        _tweens = tweens;
        _initUpdateSystems = new EcsSystems(world);
        foreach (var system in initSystems) _initUpdateSystems.Add(system);
        foreach (var system in updateSystems) _initUpdateSystems.Add(system);
        _initUpdateSystems.DeclareOneFrameEvents();
    }

    public EcsWorld World => _world;

    /// <summary>The system list in run order (for diagnostics and tests).</summary>
    public IReadOnlyList<IEcsSystem> Systems => _initUpdateSystems.Systems;

    public void Initialize()
    {
        _world.GetFilter<EcsFilter<UIdComponent>>();
        _initUpdateSystems.Init();
    }

    public void Tick() => _initUpdateSystems.Run();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // A tween finishing now would write into views and callbacks of a scene that is going away.
        _tweens?.KillAll(complete: false);
        _initUpdateSystems.Destroy();
        _world.Destroy();
    }
}
