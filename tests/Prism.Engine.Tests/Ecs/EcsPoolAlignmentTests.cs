using Prism.Engine.Ecs;

namespace Prism.Engine.Tests.Ecs;

/// <summary>
/// Each pool follows the first filter created that includes it: when a system list's outermost run begins (and no
/// filter is locked) the pool moves components until that filter's listed entity i sits at slot i. The filters'
/// order never changes by it, every lookup still reaches the entity's own component, and the same history leaves
/// the same storage.
/// </summary>
public class EcsPoolAlignmentTests
{
    private sealed class Probe(Action run) : IEcsRunSystem
    {
        public void Run() => run();
    }

    private static EcsEntity[] Listed(EcsFilter filter) =>
        Enumerable.Range(0, filter.GetEntitiesCount()).Select(filter.GetEntity).ToArray();

    /// <summary>Whether listed entity i of the filter sits at slot i of the pool.</summary>
    private static bool InOrder<T>(EcsWorld world, EcsFilter filter) where T : struct
    {
        var pool = world.GetPool<T>();
        return Enumerable.Range(0, filter.GetEntitiesCount()).All(i => pool.SlotOf(filter.GetEntity(i).Id) == i);
    }

    private sealed class Scene
    {
        public readonly EcsWorld World = new();
        public readonly EcsFilter<CompA, CompB> AB;
        public readonly EcsFilter<CompB> B;
        public readonly EcsFilter<CompA>.Exclude<CompC> ANotC;
        public readonly EcsFilter<CompC, CompA> CA;
        public readonly EcsSystems Systems;
        // What each listed entity's components hold, by entity: the model every lookup is checked against.
        public readonly Dictionary<EcsEntity, (int A, float B, int C)> Values = new();
        public EcsEntity[][] OrderBeforeRun = [];
        private readonly Random _random;
        private readonly List<EcsEntity> _alive = new();
        private int _next = 1;

        public Scene(int seed, Action<Scene> atRunStart)
        {
            // Creation order decides who leads: AB leads A and B, CA leads C.
            AB = World.GetFilter<EcsFilter<CompA, CompB>>();
            B = World.GetFilter<EcsFilter<CompB>>();
            ANotC = World.GetFilter<EcsFilter<CompA>.Exclude<CompC>>();
            CA = World.GetFilter<EcsFilter<CompC, CompA>>();
            _random = new Random(seed);
            Systems = new EcsSystems(World);
            Systems.Add(new Probe(() => atRunStart(this)));
            // A system that churns while walking: the changes it defers land at the walk's end, not aligned yet.
            Systems.Add(new Probe(() =>
            {
                using var walk = AB.Walk();
                foreach (var i in walk)
                {
                    // An entity that lost a component under this walk stays listed until it ends.
                    var e = AB.GetEntity(i);
                    if (e.IsAlive() && e.Has<CompA>() && e.Has<CompB>())
                    {
                        walk.Get2(i).Value = walk.Get1(i).Value * 0.5f;
                        Remember(e);
                    }
                    // About two changes per walk, so the scene does not snowball.
                    if (_random.Next(Math.Max(1, walk.Count / 2)) == 0) Op();
                }
            }));
            Systems.Init();
        }

        public EcsFilter[] Filters => [AB, B, ANotC, CA];

        public void Op()
        {
            var roll = _random.Next(10);
            if (roll < 4 || _alive.Count == 0)
            {
                var e = World.NewEntity();
                if (_random.Next(4) != 0) e.Get<CompA>().Value = _next++;
                if (_random.Next(4) != 0) e.Get<CompB>().Value = _next++;
                if (_random.Next(3) == 0) e.Get<CompC>().Value = _next++;
                if (e.IsAlive()) _alive.Add(e);
                Remember(e);
                return;
            }
            var target = _alive[_random.Next(_alive.Count)];
            switch (roll)
            {
                case 4: target.Del<CompA>(); break;
                case 5: target.Del<CompB>(); break;
                case 6: target.Destroy(); break;
                case 7: target.Get<CompC>().Value = _next++; break;
                case 8: target.Del<CompC>(); break;
                default: target.Get<CompA>().Value = _next++; break;
            }
            if (!target.IsAlive()) _alive.Remove(target);
            Remember(target);
        }

        private void Remember(EcsEntity e)
        {
            if (!e.IsAlive()) return;
            Values[e] = (e.Has<CompA>() ? e.Get<CompA>().Value : 0, e.Has<CompB>() ? e.Get<CompB>().Value : 0,
                e.Has<CompC>() ? e.Get<CompC>().Value : 0);
        }

        public void Run()
        {
            OrderBeforeRun = Filters.Select(Listed).ToArray();
            Systems.Run();
        }

        public void CheckLookups()
        {
            for (var i = 0; i < AB.GetEntitiesCount(); i++)
            {
                var v = Values[AB.GetEntity(i)];
                Assert.Equal(v.A, AB.Get1(i).Value);
                Assert.Equal(v.B, AB.Get2(i).Value);
            }
            for (var i = 0; i < B.GetEntitiesCount(); i++) Assert.Equal(Values[B.GetEntity(i)].B, B.Get1(i).Value);
            for (var i = 0; i < ANotC.GetEntitiesCount(); i++) Assert.Equal(Values[ANotC.GetEntity(i)].A, ANotC.Get1(i).Value);
            for (var i = 0; i < CA.GetEntitiesCount(); i++)
            {
                var v = Values[CA.GetEntity(i)];
                Assert.Equal(v.C, CA.Get1(i).Value);
                Assert.Equal(v.A, CA.Get2(i).Value);
            }
        }
    }

    public static TheoryData<int> Seeds() => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_run_puts_each_pool_in_its_leading_filter_s_order_and_changes_no_filter_s_order(int seed)
    {
        var runs = 0;
        var scene = new Scene(seed, s =>
        {
            runs++;
            Assert.Equal(s.OrderBeforeRun, s.Filters.Select(Listed).ToArray());
            Assert.True(InOrder<CompA>(s.World, s.AB));
            Assert.True(InOrder<CompB>(s.World, s.AB));
            Assert.True(InOrder<CompC>(s.World, s.CA));
            s.CheckLookups();
        });
        var random = new Random(seed * 31);
        for (var step = 0; step < 300; step++)
        {
            // Now and then a long stretch with no run: more changes pile up than the filter has room to note.
            var ops = random.Next(12) == 0 ? 150 : random.Next(1, 6);
            for (var i = 0; i < ops; i++) scene.Op();
            scene.CheckLookups();
            scene.Run();
            scene.CheckLookups();
        }
        Assert.Equal(300, runs);
    }

    [Fact]
    public void The_same_history_leaves_the_same_storage()
    {
        static (EcsEntity[][] Order, int[] A, int[] B, int[] C) Play(int seed)
        {
            var scene = new Scene(seed, _ => { });
            for (var step = 0; step < 200; step++)
            {
                for (var i = 0; i < 4; i++) scene.Op();
                scene.Run();
            }
            var w = scene.World;
            return (scene.Filters.Select(f => Listed(f)).ToArray(), w.GetPool<CompA>().DenseToEntity[..w.GetPool<CompA>().Count],
                w.GetPool<CompB>().DenseToEntity[..w.GetPool<CompB>().Count], w.GetPool<CompC>().DenseToEntity[..w.GetPool<CompC>().Count]);
        }

        var first = Play(11);
        var second = Play(11);
        Assert.Equal(first.Order.Select(o => o.Select(e => (e.Id, e.Gen))), second.Order.Select(o => o.Select(e => (e.Id, e.Gen))));
        Assert.Equal(first.A, second.A);
        Assert.Equal(first.B, second.B);
        Assert.Equal(first.C, second.C);
    }

    public static TheoryData<string> HeldPoints() => new() { "walk", "lock", "nested run", "a run that threw" };

    [Theory]
    [MemberData(nameof(HeldPoints))]
    public void Pools_move_only_when_an_outermost_run_starts_with_no_filter_locked(string held)
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<CompA, CompB>>();
        var e = new EcsEntity[4];
        for (var i = 0; i < e.Length; i++)
        {
            e[i] = world.NewEntity();
            e[i].Get<CompA>().Value = i;
            e[i].Get<CompB>().Value = i;
        }
        // e0 leaves and joins again at the end: the pool of A keeps it first, the filter lists it last.
        e[0].Del<CompB>();
        e[0].Get<CompB>().Value = 0;
        var pool = world.GetPool<CompA>();
        Assert.False(InOrder<CompA>(world, filter));
        var slots = e.Select(x => pool.SlotOf(x.Id)).ToArray();

        var inner = new EcsSystems(world);
        inner.Init();
        var outer = new EcsSystems(world);
        outer.Add(new Probe(inner.Run));
        outer.Init();

        switch (held)
        {
            case "walk":
            {
                using var walk = filter.Walk();
                inner.Run();
                Assert.Equal(slots, e.Select(x => pool.SlotOf(x.Id)));
                Assert.Equal(0, walk.Get1(3).Value);
                break;
            }
            case "lock":
                filter.Lock();
                inner.Run();
                Assert.Equal(slots, e.Select(x => pool.SlotOf(x.Id)));
                filter.Unlock();
                break;
            case "a run that threw":
                // The pool moved at the failed run's start; it strays again, and the run's end must still count.
                outer = new EcsSystems(world);
                outer.Add(new Probe(() => throw new InvalidOperationException("system failed")));
                outer.Init();
                Assert.Throws<InvalidOperationException>(outer.Run);
                e[1].Del<CompB>();
                e[1].Get<CompB>().Value = 1;
                Assert.False(InOrder<CompA>(world, filter));
                break;
            default:
                // The outer run aligns at its start; a run inside it moves nothing even after the pool strays again.
                outer.Run();
                Assert.True(InOrder<CompA>(world, filter));
                e[1].Del<CompB>();
                e[1].Get<CompB>().Value = 1;
                outer = new EcsSystems(world);
                outer.Add(new Probe(() =>
                {
                    e[2].Del<CompB>();
                    e[2].Get<CompB>().Value = 2;
                    var before = e.Select(x => pool.SlotOf(x.Id)).ToArray();
                    inner.Run();
                    Assert.Equal(before, e.Select(x => pool.SlotOf(x.Id)));
                }));
                outer.Init();
                outer.Run();
                break;
        }

        // Once nothing holds the world, the next run puts the pool in order; the filter's order stays as it was.
        var order = Listed(filter);
        inner.Run();
        Assert.True(InOrder<CompA>(world, filter));
        Assert.Equal(order, Listed(filter));
        for (var i = 0; i < order.Length; i++)
        {
            Assert.Equal(order[i].Get<CompA>().Value, filter.Get1(i).Value);
            Assert.Equal(order[i].Get<CompA>().Value, (int)filter.Get2(i).Value);
        }
    }

    public static TheoryData<string> Histories() => new()
    {
        "lost and regained under a lock", "left and joined again", "excluded and let in again",
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void After_any_history_the_next_run_puts_the_leading_filter_s_pools_in_its_order(string history)
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<CompA, CompB>.Exclude<CompC>>();
        var systems = new EcsSystems(world);
        systems.Init();
        var e = new List<EcsEntity>();
        for (var i = 0; i < 6; i++)
        {
            var entity = world.NewEntity();
            entity.Get<CompA>().Value = i;
            entity.Get<CompB>().Value = i;
            e.Add(entity);
        }
        switch (history)
        {
            case "lost and regained under a lock":
                filter.Lock();
                e[1].Del<CompA>(); // still listed, and its A comes back at the pool's end
                e[1].Get<CompA>().Value = 1;
                e[3].Del<CompB>();
                e[3].Get<CompB>().Value = 3;
                filter.Unlock();
                break;
            case "left and joined again":
                e[0].Del<CompB>();
                e[2].Del<CompB>();
                e[0].Get<CompB>().Value = 0;
                e[2].Get<CompB>().Value = 2;
                break;
            default:
                // Out of the filter but still in both pools, then in again at the filter's end.
                e[0].Get<CompC>();
                e[3].Get<CompC>();
                e[0].Del<CompC>();
                break;
        }
        var order = Listed(filter);
        Assert.False(InOrder<CompA>(world, filter) && InOrder<CompB>(world, filter));

        systems.Run();

        Assert.True(InOrder<CompA>(world, filter));
        Assert.True(InOrder<CompB>(world, filter));
        Assert.Equal(order, Listed(filter));
        for (var i = 0; i < order.Length; i++)
        {
            Assert.Equal(order[i].Get<CompA>().Value, filter.Get1(i).Value);
            Assert.Equal(order[i].Get<CompA>().Value, (int)filter.Get2(i).Value);
        }
    }

    [Fact]
    public void A_pool_follows_the_first_filter_created_that_includes_it()
    {
        var world = new EcsWorld();
        var first = world.GetFilter<EcsFilter<CompA>.Exclude<CompC>>();
        var second = world.GetFilter<EcsFilter<CompB, CompA>>();
        var systems = new EcsSystems(world);
        systems.Init();
        var e = new EcsEntity[6];
        for (var i = 0; i < e.Length; i++)
        {
            e[i] = world.NewEntity();
            e[i].Get<CompB>().Value = i;
            e[i].Get<CompA>().Value = 10 * i;
        }
        // Out of the first filter: it then lists e5 e1 e4 e3, while the second still lists them all in id order.
        e[0].Get<CompC>();
        e[2].Get<CompC>();
        systems.Run();

        Assert.True(InOrder<CompA>(world, first));
        Assert.False(InOrder<CompA>(world, second));
        Assert.True(InOrder<CompB>(world, second));
        Assert.Equal(new[] { e[5], e[1], e[4], e[3] }, Listed(first));
        Assert.Equal(e, Listed(second));
        for (var i = 0; i < e.Length; i++)
        {
            Assert.Equal(i, (int)second.Get1(i).Value);
            Assert.Equal(10 * i, second.Get2(i).Value);
        }
    }
}
