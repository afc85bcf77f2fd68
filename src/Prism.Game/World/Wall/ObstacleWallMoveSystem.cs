using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Config;

namespace Prism.Game.World.Wall;

/// <summary>
/// While playing, the whole wall moves down at the configured speed (scaled time: slow motion slows it too);
/// not while the run waits for its first steer.
/// </summary>
public sealed class ObstacleWallMoveSystem : IEcsUpdateSystem
{
    private readonly IGameConfig _gameConfig;
    private readonly IGameStageService _gameStage;
    private EcsFilter<MonoLinkComponent<ObstacleWallView>, ObstacleWallComponent> _wall = null!;
    private EcsFilter<RuntimeDataComponent> _runtimeData = null!;

    public ObstacleWallMoveSystem(IGameConfig gameConfig, IGameStageService gameStage)
    {
        _gameConfig = gameConfig;
        _gameStage = gameStage;
    }

    public void Run()
    {
        if (_gameStage.CurrentStage != EGameStage.Play || _wall.IsEmpty() || RunStartSystem.IsWaiting(_runtimeData)) return;
        // The wall's speed does not grow with the level: it is always read at level 0.
        var speed = _gameConfig.GlobalConfig.WallMoveSpeed!.GetSumValue(0);
        using var walk = _wall.Walk();
        foreach (var i in walk)
        {
            var view = walk.Get1(i).View;
            ref var wall = ref walk.Get2(i);
            wall.DistancePassed += speed * view.Engine.Time.DeltaTime;
            view.MoveRoot.SetLocalY(-wall.DistancePassed);
        }
    }
}
