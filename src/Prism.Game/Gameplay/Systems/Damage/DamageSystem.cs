using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.World.Views;

namespace Prism.Game.Gameplay.Systems.Damage;

/// <summary>
/// Turns damage requests into death marks for the units that can die: destructible scenery, enemies and the
/// player. Nothing in the game deals damage yet; this is the hook for whatever will.
/// </summary>
public sealed class DamageSystem : ReactiveSystem<DealDamageComponent>
{
    private EcsFilter<DealDamageComponent> _requests = null!;

    protected override EcsFilter<DealDamageComponent> ReactiveFilter => _requests;

    protected override void Execute(EcsEntity entity)
    {
        if (entity.Has<MonoLinkComponent<DestroyableEnvironment>>()
            || entity.Has<MonoLinkComponent<EnemyView>>()
            || entity.Has<MonoLinkComponent<PlayerView>>())
            entity.GetAndFire<DeathComponent>();
    }
}
