using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Config;
using Prism.Game.World.Views;

namespace Prism.Game.Gameplay.Player;

/// <summary>
/// Lifts the player by its current speed every frame of play, and past the finish while the level-completed
/// stage shows. It sits in the system list twice, so a frame lifts it twice. A run that waits for its first
/// steer does not rise yet.
/// </summary>
public sealed class PlayerMoveSystem : IEcsInitSystem, IEcsUpdateSystem
{
    private readonly IGameConfig _gameConfig;
    private readonly IGameStageService _gameStage;
    /// <summary>How many times a tick runs the rise (the system's two places in the list).</summary>
    public const int RunsPerTick = 2;

    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;
    private EcsFilter<RuntimeDataComponent> _runtimeData = null!;

    public PlayerMoveSystem(IGameConfig gameConfig, IGameStageService gameStage)
    {
        _gameConfig = gameConfig;
        _gameStage = gameStage;
    }

    public void Init() { }

    public void Run()
    {
        var stage = _gameStage.CurrentStage;
        if (stage != EGameStage.Play && stage != EGameStage.LevelCompleted) return;
        if (_player.IsEmpty() || (stage == EGameStage.Play && RunStartSystem.IsWaiting(_runtimeData))) return;

        var view = _player.Single1().View;
        ref var player = ref _player.Single2();
        var speed = PlayerSpeed.Get(_gameConfig, player);
        // Scaled time: the slow motion after a break slows the rise too.
        player.PassedDistanceY += speed * view.Engine.Time.DeltaTime;
        view.Transform.SetY(player.PassedDistanceY);
    }
}
