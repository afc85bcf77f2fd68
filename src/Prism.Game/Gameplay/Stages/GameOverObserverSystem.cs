/*
 * Polls each tick for a player entity carrying a death mark and turns it into a GameOver request.
 * The stage service runs the first half of that change inside the call.
 */
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Systems.Damage;
using Prism.Game.World.Views;

namespace Prism.Game.Gameplay.Stages;

/// <summary>Ends a run whose player has died, a second of real time later so the tumble can be seen.</summary>
public sealed class GameOverObserverSystem : IEcsUpdateSystem
{
    public const float DeathTransitionTime = 1f;

    private readonly IGameStageService _gameStage;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent, DeathComponent> _playerDeath = null!;
    private EcsFilter<RuntimeDataComponent> _runtimeData = null!;

    public GameOverObserverSystem(IGameStageService gameStage) => _gameStage = gameStage;

    public void Run()
    {
        // The request takes the active mark off Play at once, so CurrentStage reads Empty during
        // the wait and later ticks stop here.
        if (_gameStage.CurrentStage != EGameStage.Play || _playerDeath.IsEmpty()) return;
        if (!_runtimeData.IsEmpty()) _runtimeData.Single1().ForceUnfreeze = true;
        _gameStage.ChangeStage(EGameStage.GameOver, DeathTransitionTime);
    }
}
