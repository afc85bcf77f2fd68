using BenchmarkDotNet.Attributes;
using Prism.Engine.Ecs;

namespace Prism.Bench.Ecs;

/// <summary>
/// Structural changes of a world with one two-component filter, <see cref="Count"/> entities at a time, in both
/// orders: create + destroy, and add + remove of the component that takes entities in and out of the filter.
/// Each method ends where it began, so every call does the same work. The floor (<see cref="SparseSetFloor"/>) is
/// the least any component storage does for create + destroy: two dense arrays behind an id-to-slot map, the last
/// slot moved into a removed one's hole. Divide by <see cref="Count"/> for a figure per entity.
/// </summary>
[MemoryDiagnoser]
public class EcsStructuralBenchmark
{
    [Params(10_000, 100_000)]
    public int Count;

    private EcsWorld _world = null!;
    private EcsWorld _keptWorld = null!;
    private EcsFilter<BenchPosition, BenchVelocity> _filter = null!;
    private EcsEntity[] _entities = [];
    private EcsEntity[] _kept = [];
    private SparseSet _floor = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _filter = _world.GetFilter<EcsFilter<BenchPosition, BenchVelocity>>();
        _entities = new EcsEntity[Count];
        // The add/remove cases' entities keep their position throughout and gain and lose the velocity; they live in
        // a world of their own beside the create/destroy cases' ones, so neither case's pools hold the other's.
        var keptWorld = _keptWorld = new EcsWorld();
        keptWorld.GetFilter<EcsFilter<BenchPosition, BenchVelocity>>();
        _kept = new EcsEntity[Count];
        for (var i = 0; i < Count; i++)
        {
            _kept[i] = keptWorld.NewEntity();
            _kept[i].Get<BenchPosition>().X = i;
        }
        _floor = new SparseSet(Count);
        // Every array at its steady size before the first measured call.
        CreateDestroyOldestFirst();
        AddRemoveOldestFirst();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Destroy();
        _keptWorld.Destroy();
    }

    [Benchmark(Baseline = true)]
    public void SparseSetFloor()
    {
        var floor = _floor;
        for (var i = 0; i < Count; i++) floor.Add(i, new BenchVelocity { X = i, Y = 1f });
        for (var i = 0; i < Count; i++) floor.Remove(i);
    }

    [Benchmark]
    public void CreateDestroyNewestFirst()
    {
        Create();
        for (var i = Count - 1; i >= 0; i--) _entities[i].Destroy();
    }

    [Benchmark]
    public void CreateDestroyOldestFirst()
    {
        Create();
        for (var i = 0; i < Count; i++) _entities[i].Destroy();
    }

    [Benchmark]
    public void AddRemoveNewestFirst()
    {
        AddVelocities();
        for (var i = Count - 1; i >= 0; i--) _kept[i].Del<BenchVelocity>();
    }

    [Benchmark]
    public void AddRemoveOldestFirst()
    {
        AddVelocities();
        for (var i = 0; i < Count; i++) _kept[i].Del<BenchVelocity>();
    }

    private void Create()
    {
        for (var i = 0; i < Count; i++)
        {
            var entity = _world.NewEntity();
            entity.Get<BenchPosition>().X = i;
            entity.Get<BenchVelocity>().Y = 1f;
            _entities[i] = entity;
        }
    }

    private void AddVelocities()
    {
        for (var i = 0; i < Count; i++) _kept[i].Get<BenchVelocity>().Y = 1f;
    }

    /// <summary>The least a component store does: dense positions and velocities, id -> slot, swap-with-last removal.</summary>
    private sealed class SparseSet(int capacity)
    {
        private readonly int[] _slotOf = new int[capacity];
        private readonly int[] _idAt = new int[capacity];
        private readonly BenchPosition[] _positions = new BenchPosition[capacity];
        private readonly BenchVelocity[] _velocities = new BenchVelocity[capacity];
        private int _count;

        public void Add(int id, BenchVelocity velocity)
        {
            var slot = _count++;
            _slotOf[id] = slot;
            _idAt[slot] = id;
            _positions[slot] = new BenchPosition { X = id };
            _velocities[slot] = velocity;
        }

        public void Remove(int id)
        {
            var slot = _slotOf[id];
            var last = --_count;
            var moved = _idAt[last];
            _positions[slot] = _positions[last];
            _velocities[slot] = _velocities[last];
            _idAt[slot] = moved;
            _slotOf[moved] = slot;
            _positions[last] = default;
            _velocities[last] = default;
        }
    }
}
