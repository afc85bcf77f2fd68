using Prism.Engine.Ecs;

namespace Prism.Engine.Tests.Ecs;

public class EcsAllocationTests
{
    private sealed class MoveSystem : IEcsUpdateSystem
    {
        private EcsFilter<CompA, CompB>.Exclude<CompC> _movers = null!;

        public void Run()
        {
            foreach (var i in _movers)
            {
                ref var a = ref _movers.Get1(i);
                a.Value += (int)_movers.Get2(i).Value;
            }
        }
    }

    private sealed class EventSystem : IEcsUpdateSystem
    {
        private EcsWorld _world = null!;
        private EcsFilter<CompC> _events = null!;

        public void Run()
        {
            // Churn: short-lived event entities, raised and consumed under a lock.
            for (var k = 0; k < 8; k++) _world.NewEntity().Get<CompC>().Value = k;
            _events.Lock();
            try
            {
                for (var i = 0; i < _events.GetEntitiesCount(); i++)
                {
                    var entity = _events.GetEntity(i);
                    if (entity.Has<ViewRef>()) entity.Del<ViewRef>();
                    entity.Del<CompC>();
                }
            }
            finally
            {
                _events.Unlock();
            }
        }
    }

    [Fact]
    public void A_warm_frame_allocates_nothing()
    {
        var world = new EcsWorld();
        var systems = new EcsSystems(world)
            .Add(new MoveSystem())
            .Add(new EventSystem())
            .OneFrame<ViewRef>();
        systems.Init();
        var entities = new EcsEntity[100];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = world.NewEntity();
            entities[i].Get<CompA>();
            entities[i].Get<CompB>().Value = 1f;
        }

        void Frame()
        {
            foreach (var e in entities)
            {
                e.Get<ViewRef>();
                if (e.Has<CompC>()) e.Del<CompC>();
                e.Get<CompC>();
                e.Del<CompC>();
            }
            systems.Run();
        }

        for (var i = 0; i < 3; i++) Frame();
        var frames = 3;
        var allocated = Allocations.Steady(() =>
        {
            for (var i = 0; i < 100; i++, frames++) Frame();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(frames, entities[0].Get<CompA>().Value);
    }

    /// <summary>
    /// Entities going while the filters they are in are walked, the way a level's first destroys come, in a world
    /// that has never deferred a change: the filters hold the changes in room they had from the start.
    /// </summary>
    [Fact]
    public void The_first_changes_deferred_under_a_walk_grow_nothing()
    {
        // The least over fresh worlds: a list that grows on first use does so in every one of them.
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var world = new EcsWorld();
            var both = world.GetFilter<EcsFilter<CompA, CompB>>();
            var first = world.GetFilter<EcsFilter<CompA>>();
            var entities = new EcsEntity[12];
            for (var i = 0; i < entities.Length; i++)
            {
                entities[i] = world.NewEntity();
                entities[i].Get<CompA>();
                entities[i].Get<CompB>();
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            both.Lock();
            first.Lock();
            foreach (var e in entities) e.Destroy();
            first.Unlock();
            both.Unlock();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0, both.GetEntitiesCount());
            Assert.Equal(0, first.GetEntitiesCount());
        }
        Assert.Equal(0, least);
    }
}
