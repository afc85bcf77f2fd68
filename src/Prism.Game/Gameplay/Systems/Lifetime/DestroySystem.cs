using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.Gameplay.Systems.Lifetime;

/// <summary>Destroys marked views together with their entities once their delay has passed, and frees their identities.</summary>
public sealed class DestroySystem : IEcsUpdateSystem
{
    private readonly SceneData _sceneData;
    private EcsFilter<LinkComponent, DelayedDestroyComponent> _links = null!;

    public DestroySystem(SceneData sceneData)
    {
        _sceneData = sceneData;
    }

    public void Run()
    {
        if (_links.IsEmpty()) return;
        var time = _sceneData.Engine.Time;
        using (var walk = _links.Walk())
        {
            foreach (var i in walk)
            {
                ref var mark = ref walk.Get2(i);
                mark.TimePassed += mark.IsUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
            }
        }
        foreach (var i in _links)
        {
            if (_links.Get2(i).Delay > _links.Get2(i).TimePassed) continue;
            var entity = _links.GetEntity(i);
            _links.Get1(i).View.Destroy();
            // Lines and blocks come and go all level long: an identity that is never given back would keep the
            // generator growing with every one of them until the next scene load.
            if (entity.Has<UIdComponent>()) UidGenerator.Remove(entity.Get<UIdComponent>().Value);
            entity.Destroy();
        }
    }
}
