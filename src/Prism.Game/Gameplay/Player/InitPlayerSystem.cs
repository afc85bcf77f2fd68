/*
 * Turns physics trigger contacts into a death mark on the player's entity, through a subscription
 * made when the player is initialised.
 */
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using R3;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Gameplay.Systems.Damage;
using Prism.Game.World.Views;

namespace Prism.Game.Gameplay.Player;

/// <summary>Watches the new player's trigger: an enemy entering it while playing marks the player dead.</summary>
public sealed class InitPlayerSystem : InitMonoEntitySystem<PlayerView>
{
    private readonly IGameStageService _gameStage;
    private EcsFilter<MonoLinkComponent<EnemyView>, EnemyComponent> _enemies = null!;

    public InitPlayerSystem(IGameStageService gameStage)
    {
        _gameStage = gameStage;
    }

    protected override void Init(EcsEntity entity, PlayerView view)
    {
        view.OnTriggerEnterAsObservable().Subscribe(other => OnTrigger(entity, other));
    }

    private void OnTrigger(EcsEntity player, Collider other)
    {
        // The callback keeps the entity it was subscribed with, which may be gone by the time of a
        // contact.
        if (_gameStage.CurrentStage != EGameStage.Play || !player.IsAlive()) return;
        // Get is called for its effect, attaching the component; colliders not linked to an enemy
        // entity are ignored.
        if (_enemies.TryGetLinkOf(other.GameObject, out _)) player.Get<DeathComponent>();
    }
}
