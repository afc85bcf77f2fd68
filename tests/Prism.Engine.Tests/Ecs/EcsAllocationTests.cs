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
}
