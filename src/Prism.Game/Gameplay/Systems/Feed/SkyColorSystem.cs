/*
 * Each tick in play, this passes the player's PassedDistanceY to the linked sky view. In any other
 * stage Run returns early, so this system leaves the sky as it last set it.
 */
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Views;

namespace Prism.Game.Gameplay.Systems.Feed;

/// <summary>While playing, the sky follows the height the player has reached.</summary>
public sealed class SkyColorSystem : IEcsUpdateSystem
{
    private readonly IGameStageService _gameStage;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;
    private EcsFilter<MonoLinkComponent<SkyView>> _sky = null!;

    public SkyColorSystem(IGameStageService gameStage) => _gameStage = gameStage;

    public void Run()
    {
        if (_gameStage.CurrentStage != EGameStage.Play) return;
        // Single1 and Single2 need an entity to read, so a tick without a player or a sky does
        // nothing.
        if (_player.IsEmpty() || _sky.IsEmpty()) return;
        _sky.Single1().View.UpdateSky(_player.Single2().PassedDistanceY);
    }
}
