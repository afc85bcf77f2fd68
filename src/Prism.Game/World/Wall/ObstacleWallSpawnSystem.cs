using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Config;
using Prism.Game.World.Views;

namespace Prism.Game.World.Wall;

/// <summary>
/// While playing, builds the next line whenever the newest one is within one line spacing of the player: an
/// obstacle line with exactly one block of the colour the player will have, a portal every few lines (never on
/// the last line before the finish), and the finish once the level's line count is reached.
/// </summary>
public sealed class ObstacleWallSpawnSystem : IEcsUpdateSystem
{
    public const int ObstaclesPerLine = 4;

    private readonly IGameConfig _gameConfig;
    private readonly IGameStageService _gameStage;
    private readonly int[] _exclude = new int[1];
    // Handed to the wall, which copies what a pooled line keeps; so spawning a line makes no list.
    private readonly List<ObstacleComponent> _colours = new(ObstaclesPerLine);
    private readonly List<ObstacleComponent> _noColours = new(0);
    private EcsWorld _world = null!;
    private EcsFilter<MonoLinkComponent<ObstacleWallView>, ObstacleWallComponent> _wall = null!;
    private EcsFilter<ObstacleLineComponent, LastComponent, LinkComponent> _last = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;
    private EcsFilter<GameDataComponent> _gameData = null!;

    public ObstacleWallSpawnSystem(IGameConfig gameConfig, IGameStageService gameStage)
    {
        _gameConfig = gameConfig;
        _gameStage = gameStage;
    }

    public void Run()
    {
        if (_gameStage.CurrentStage != EGameStage.Play || _wall.IsEmpty() || _player.IsEmpty()) return;

        var playerView = _player.Single1().View;
        var playerY = playerView.SideMoveRoot.Position.Y;
        var distance = 0f;
        var lastIndex = 0;
        foreach (var i in _last)
        {
            // Once the finish is out, the level's course is complete.
            if (_last.GetEntity(i).Has<FinishComponent>()) return;
            distance = _last.Get3(i).View.Transform.Position.Y - playerY;
            lastIndex = _last.Get1(i).LineIndex;
        }

        var level = _gameData.IsEmpty() ? 0 : _gameData.Single1().ValueGameData.CurrentLevelIndex;
        var levels = _gameConfig.GlobalLevelsConfig;
        var spacing = levels.DistanceBetweenLines!.GetSumValue(level);
        if (distance > spacing) return;

        while (!_last.IsEmpty()) _last.SingleEntity().Del<LastComponent>();

        var wallView = _wall.Single1().View;
        wallView.LeadY = wallView.FirstLineLead(StartClosingSpeed(_gameConfig), spacing);
        var index = lastIndex + 1;
        var linesInLevel = levels.LinesInLevel!.GetSumValue(level);
        if (linesInLevel <= index)
        {
            // The finish has no blocks; its line shares the empty list the portals are handed.
            _noColours.Clear();
            wallView.NewFinish(new ObstacleLineComponent(index, _noColours), spacing, _world);
            return;
        }

        ref var wall = ref _wall.Single2();
        var color = wall.LastPortalColor != EPlayColor.Null ? wall.LastPortalColor : _player.Single2().PlayerColor;
        var portalEvery = (int)MathF.Floor(levels.SpawnPortalEveryLine!.GetSumValue(level));

        // A period below 1 is a configuration error; such a level simply gets no portals instead of failing every frame.
        if (linesInLevel > lastIndex + 2 && portalEvery > 0 && index % portalEvery == 0)
        {
            var portalColor = (EPlayColor)EngineRandom.Range((int)EPlayColor.Blue, (int)EPlayColor.Yellow + 1);
            wall.LastPortalColor = portalColor;
            _noColours.Clear();
            wallView.NewPortal(new ObstacleLineComponent(index, _noColours), portalColor, spacing, _world);
            return;
        }

        _exclude[0] = (int)wall.LastPortalColor;
        var obstacles = _colours;
        obstacles.Clear();
        for (var k = 0; k < ObstaclesPerLine; k++)
            obstacles.Add(new ObstacleComponent((EPlayColor)RandomExt.RandomRange((int)EPlayColor.Blue, (int)EPlayColor.Yellow + 1, _exclude)));
        obstacles[EngineRandom.Range(0, ObstaclesPerLine)] = new ObstacleComponent(color);
        wallView.NewLine(new ObstacleLineComponent(index, obstacles), spacing, _world);
    }

    /// <summary>
    /// How fast the player and the wall close in at a run's start (no level earned yet): the rise, which runs
    /// twice a tick, plus the wall's own speed.
    /// </summary>
    public static float StartClosingSpeed(IGameConfig config) =>
        PlayerMoveSystem.RunsPerTick * PlayerSpeed.Get(config, 0f, 0f) + config.GlobalConfig.WallMoveSpeed!.GetSumValue(0);
}
