/*
 * Each update compares every line's height with the player's and marks the lines at or below a
 * configured offset, together with the obstacles whose owner id matches the line's id. Nothing is
 * destroyed here: marking only adds a DelayedDestroyComponent to the entity.
 */
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Gameplay.Systems.Lifetime;
using Prism.Game.World.Config;
using Prism.Game.World.Views;

namespace Prism.Game.World.Wall;

/// <summary>While playing, removes lines (and their obstacles) that have fallen far enough below the player.</summary>
public sealed class ObstacleCleanupSystem : IEcsUpdateSystem
{
    private readonly IGameConfig _gameConfig;
    private readonly IGameStageService _gameStage;
    private EcsFilter<UIdComponent, ObstacleLineComponent, LinkComponent> _lines = null!;
    private EcsFilter<OwnerComponent, ObstacleComponent> _obstacles = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;

    public ObstacleCleanupSystem(IGameConfig gameConfig, IGameStageService gameStage)
    {
        _gameConfig = gameConfig;
        _gameStage = gameStage;
    }

    public void Run()
    {
        // The empty check must precede Single1, which needs a player to read.
        if (_gameStage.CurrentStage != EGameStage.Play || _player.IsEmpty()) return;
        var playerY = _player.Single1().View.Transform.Position.Y;
        var threshold = _gameConfig.GlobalConfig.SignedDistanceObstacleCleanup;
        foreach (var i in _lines)
        {
            // The offset is signed: with a threshold of -20 and the player at 100, a line at 85
            // gives -15 and stays, while one at 80 gives -20 and is marked.
            if (_lines.Get3(i).View.Transform.Position.Y - playerY > threshold) continue;
            Mark(_lines.GetEntity(i));
            var uid = _lines.Get1(i).Value;
            foreach (var k in _obstacles)
                if (_obstacles.Get1(k).Value == uid) Mark(_obstacles.GetEntity(k));
        }
    }

    // A second request leaves the first mark as it is.
    private static void Mark(EcsEntity entity)
    {
        if (!entity.Has<DelayedDestroyComponent>()) entity.Get<DelayedDestroyComponent>();
    }
}
