/*
 * Counts down marked entities and removes those whose delay has run out. Each run first adds the
 * frame's time to every mark, then destroys in a second pass. The mark itself chooses scaled or
 * unscaled time.
 */
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.Gameplay.Systems.Lifetime;

/// <summary>Destroys marked views together with their entities once their delay has passed.</summary>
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
        foreach (var i in _links)
        {
            ref var mark = ref _links.Get2(i);
            mark.TimePassed += mark.IsUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime;
        }
        foreach (var i in _links)
        {
            // Equality counts as elapsed: delay 0 goes on the first run, and delay 0.5 with steps
            // of 0.2 goes on the third, at 0.6.
            if (_links.Get2(i).Delay > _links.Get2(i).TimePassed) continue;
            // The view goes first, as it is reached through the entity's component; a pooled
            // LinkableView is only deactivated.
            _links.Get1(i).View.Destroy();
            _links.GetEntity(i).Destroy();
        }
    }
}
