using BenchmarkDotNet.Attributes;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Bench.Ecs;

/// <summary>
/// A reactive system consuming 1,000 events in one tick. Creating the events is measured on its own as the
/// baseline, so the difference is what the system's run costs (lock, walk, execute, deferred removal).
/// </summary>
[MemoryDiagnoser]
public class ReactiveSystemBenchmark
{
    private const int Events = 1000;

    private EcsWorld _world = null!;
    private EcsSystems _systems = null!;
    private CountingSystem _system = null!;
    private EcsFilter<BenchEventComponent> _events = null!;

    public struct BenchEventComponent
    {
        public int Value;
    }

    private sealed class CountingSystem : ReactiveSystem<BenchEventComponent>
    {
        private EcsFilter<BenchEventComponent> _filter = null!;
        public long Sum;

        protected override EcsFilter<BenchEventComponent> ReactiveFilter => _filter;

        protected override void Execute(EcsEntity entity) => Sum += entity.Get<BenchEventComponent>().Value;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _system = new CountingSystem();
        _systems = new EcsSystems(_world).Add(_system);
        _systems.Init();
        _events = _world.GetFilter<EcsFilter<BenchEventComponent>>();
        // Warm the pools and the filter to their steady-state size.
        CreateAndConsume();
    }

    [Benchmark(Baseline = true)]
    public int CreateAndDestroy()
    {
        Create();
        var count = _events.GetEntitiesCount();
        while (!_events.IsEmpty()) _events.GetEntity(_events.GetEntitiesCount() - 1).Destroy();
        return count;
    }

    [Benchmark]
    public long CreateAndConsume()
    {
        Create();
        _systems.Run();
        return _system.Sum;
    }

    private void Create()
    {
        for (var i = 0; i < Events; i++) _world.NewEntity().Get<BenchEventComponent>().Value = i;
    }
}
