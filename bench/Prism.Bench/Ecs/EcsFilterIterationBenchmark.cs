using BenchmarkDotNet.Attributes;
using Prism.Engine.Ecs;

namespace Prism.Bench.Ecs;

/// <summary>
/// Cost of walking a two-component filter (read and write both components) against the same work on two plain
/// arrays, which is the floor any component storage can reach.
/// </summary>
[MemoryDiagnoser]
public class EcsFilterIterationBenchmark
{
    [Params(1000, 100000)]
    public int Count;

    /// <summary>
    /// The pools hold the components in another order than the filter lists the entities (as soon as an entity
    /// leaves from the middle, as lines and blocks do in the game), so lookups go through the filter's slots.
    /// </summary>
    public bool OutOfOrder;

    /// <summary>
    /// After the filter fills, a tenth of the entities (every tenth, oldest first) lose their velocity and then get
    /// it back: they leave the filter and join again at its end, as a level's lines and blocks come and go.
    /// </summary>
    public bool Churned;

    /// <summary>
    /// After the filter fills, a tenth of the entities (every tenth, oldest first) are destroyed and as many new ones
    /// created, as a level's lines and blocks are.
    /// </summary>
    public bool Replaced;

    /// <summary>
    /// After the churn, a system list on the world runs once (with no systems): the safe point where the game's
    /// frame re-aligns the pools with their filters, as every tick after a level's lines and blocks changed does.
    /// </summary>
    public bool SystemsRun;

    private BenchPosition[] _positions = [];
    private BenchVelocity[] _velocities = [];
    private EcsWorld _world = null!;
    private EcsFilter<BenchPosition, BenchVelocity> _filter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _positions = new BenchPosition[Count];
        _velocities = new BenchVelocity[Count];
        _world = new EcsWorld();
        _filter = _world.GetFilter<EcsFilter<BenchPosition, BenchVelocity>>();
        for (var i = 0; i < Count; i++)
        {
            var velocity = new BenchVelocity { X = i % 7, Y = 1f, Z = i % 3 };
            _velocities[i] = velocity;
            var entity = _world.NewEntity();
            entity.Get<BenchPosition>();
            entity.Get<BenchVelocity>() = velocity;
        }
        if (OutOfOrder)
        {
            // The first entity leaves and joins again at the end; the pool moves its last velocity into the hole.
            var first = _filter.GetEntity(0);
            var velocity = first.Get<BenchVelocity>();
            first.Del<BenchVelocity>();
            first.Get<BenchVelocity>() = velocity;
        }
        if (Churned)
        {
            var leaving = new List<(EcsEntity Entity, BenchVelocity Velocity)>();
            for (var i = 0; i < Count; i += 10)
            {
                var e = _filter.GetEntity(i);
                leaving.Add((e, e.Get<BenchVelocity>()));
            }
            foreach (var (e, _) in leaving) e.Del<BenchVelocity>();
            foreach (var (e, velocity) in leaving) e.Get<BenchVelocity>() = velocity;
        }
        if (Replaced)
        {
            var leaving = new List<EcsEntity>();
            for (var i = 0; i < Count; i += 10) leaving.Add(_filter.GetEntity(i));
            foreach (var e in leaving) e.Destroy();
            for (var i = 0; i < leaving.Count; i++)
            {
                var entity = _world.NewEntity();
                entity.Get<BenchPosition>();
                entity.Get<BenchVelocity>() = _velocities[i];
            }
        }
        if (SystemsRun)
        {
            var systems = new EcsSystems(_world);
            systems.Init();
            systems.Run();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Destroy();

    [Benchmark(Baseline = true)]
    public void PlainArrays()
    {
        var positions = _positions;
        var velocities = _velocities;
        for (var i = 0; i < positions.Length; i++)
        {
            ref var p = ref positions[i];
            ref var v = ref velocities[i];
            p.X += v.X;
            p.Y += v.Y;
            p.Z += v.Z;
            v.Y *= 0.999f;
        }
    }

    // The form the game's systems use for a walk: the pools' arrays and the alignment read once per walk.
    [Benchmark]
    public void Walk()
    {
        using var walk = _filter.Walk();
        foreach (var i in walk)
        {
            ref var p = ref walk.Get1(i);
            ref var v = ref walk.Get2(i);
            p.X += v.X;
            p.Y += v.Y;
            p.Z += v.Z;
            v.Y *= 0.999f;
        }
    }

    // Lookups straight on the filter, Get{k}(i), each reading the filter's fields again.
    [Benchmark]
    public void Filter()
    {
        var filter = _filter;
        foreach (var i in filter)
        {
            ref var p = ref filter.Get1(i);
            ref var v = ref filter.Get2(i);
            p.X += v.X;
            p.Y += v.Y;
            p.Z += v.Z;
            v.Y *= 0.999f;
        }
    }

    // The same walk without the locking enumerator, to tell the lock's cost from the component lookups'.
    [Benchmark]
    public void FilterFor()
    {
        var filter = _filter;
        var n = filter.GetEntitiesCount();
        for (var i = 0; i < n; i++)
        {
            ref var p = ref filter.Get1(i);
            ref var v = ref filter.Get2(i);
            p.X += v.X;
            p.Y += v.Y;
            p.Z += v.Z;
            v.Y *= 0.999f;
        }
    }
}
