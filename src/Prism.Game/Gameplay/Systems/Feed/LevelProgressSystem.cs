using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Session;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Config;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;

namespace Prism.Game.Gameplay.Systems.Feed;

/// <summary>
/// Feeds the HUD's level bar: the lines the player has passed out of the level's lines, the finish being the
/// last of them. Empty when a level waits to start (behind the menu, or in play until the first steer: RETRY and
/// NEXT go through the start within their press), full once it is completed, and never lower within a run. Fires
/// only when the value changes.
/// </summary>
public sealed class LevelProgressSystem : IEcsUpdateSystem
{
    private readonly IGameConfig _gameConfig;
    private readonly IGameStageService _gameStage;
    private readonly SignalBus _signalBus;
    private EcsFilter<ObstacleLineComponent, LinkComponent> _lines = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;
    private EcsFilter<GameDataComponent> _gameData = null!;
    private EcsFilter<RuntimeDataComponent> _runtimeData = null!;
    [Inject(Optional = true)] private PlaySession? _session = null;
    private float _shown = -1f;

    public LevelProgressSystem(IGameConfig gameConfig, IGameStageService gameStage, SignalBus signalBus)
    {
        _gameConfig = gameConfig;
        _gameStage = gameStage;
        _signalBus = signalBus;
    }

    /// <summary>The value last sent to the bar (-1 before the first).</summary>
    public float Shown => _shown;

    public void Run()
    {
        switch (_gameStage.CurrentStage)
        {
            case EGameStage.GameStart:
            case EGameStage.Play when RunStartSystem.IsWaiting(_runtimeData):
                Show(0f);
                break;
            case EGameStage.LevelCompleted:
                Show(1f);
                break;
            case EGameStage.Play when !_player.IsEmpty():
                Show(MathF.Max(_shown, Passed()));
                break;
        }
    }

    private float Passed()
    {
        var level = _gameData.IsEmpty() ? 0 : _session?.PlayedLevel(_gameData.Single1().ValueGameData) ?? _gameData.Single1().ValueGameData.CurrentLevelIndex;
        var total = (float)LinesInLevel(_gameConfig, level);
        return MathF.Min(1f, LinesPassed(_lines, _player.Single1().View.SideMoveRoot.Position.Y) / total);
    }

    /// <summary>A level's lines, the finish included: the finish takes the first index that reaches the level's line count.</summary>
    public static int LinesInLevel(IGameConfig config, int level) =>
        (int)MathF.Max(1f, MathF.Ceiling(config.GlobalLevelsConfig.LinesInLevel!.GetSumValue(level)));

    /// <summary>The highest index of the lines at or below <paramref name="playerY"/>; 0 before the first.</summary>
    public static int LinesPassed(EcsFilter<ObstacleLineComponent, LinkComponent> lines, float playerY)
    {
        var passed = 0;
        foreach (var i in lines)
        {
            var index = lines.Get1(i).LineIndex;
            if (index > passed && lines.Get2(i).View.Transform.Position.Y <= playerY) passed = index;
        }
        return passed;
    }

    private void Show(float value)
    {
        if (value == _shown) return;
        _shown = value;
        _signalBus.Fire(new SignalUpdateLevelProgress { Value = value });
    }
}
