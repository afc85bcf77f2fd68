using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Session;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Config;
using Prism.Game.World.Views;

namespace Prism.Game.World.Wall;

/// <summary>
/// While playing, builds the next line whenever the newest one is within one line spacing of the player: an
/// obstacle line with exactly one block of the colour the player will have, a portal every few lines (never on
/// the last line before the finish), and the finish once the level's line count is reached. Every draw comes from the
/// level's own source (<see cref="LevelLayout"/>), seeded by the save and the level index, so every attempt at a
/// level meets the same lines.
/// </summary>
public sealed class ObstacleWallSpawnSystem : IEcsUpdateSystem
{
    public const int ObstaclesPerLine = 4;

    private readonly IGameConfig _gameConfig;
    private readonly IGameStageService _gameStage;
    private readonly LevelLayout _layout;
    // Handed to the wall, which copies what a pooled line keeps; so spawning a line makes no list.
    private readonly List<ObstacleComponent> _colours = new(ObstaclesPerLine);
    private readonly List<ObstacleComponent> _noColours = new(0);
    private EcsWorld _world = null!;
    private EcsFilter<MonoLinkComponent<ObstacleWallView>, ObstacleWallComponent> _wall = null!;
    private EcsFilter<ObstacleLineComponent, LastComponent, LinkComponent> _last = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;
    private EcsFilter<GameDataComponent> _gameData = null!;
    [Inject(Optional = true)] private PlaySession? _session = null;

    public ObstacleWallSpawnSystem(IGameConfig gameConfig, IGameStageService gameStage, LevelLayout layout)
    {
        _gameConfig = gameConfig;
        _gameStage = gameStage;
        _layout = layout;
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

        // A level played again from the list, or the day's challenge at its configured level, is drawn at its own index.
        var level = _gameData.IsEmpty() ? 0 : _session?.PlayedLevel(_gameData.Single1().ValueGameData) ?? _gameData.Single1().ValueGameData.CurrentLevelIndex;
        var saveSeed = _gameData.IsEmpty() ? 0 : _gameData.Single1().ValueGameData.LevelSeed;
        var levels = _gameConfig.GlobalLevelsConfig;
        var spacing = levels.DistanceBetweenLines!.GetSumValue(level);
        if (distance > spacing) return;

        while (!_last.IsEmpty()) _last.SingleEntity().Del<LastComponent>();

        var wallView = _wall.Single1().View;
        wallView.LeadY = wallView.FirstLineLead(StartClosingSpeed(_gameConfig), spacing);
        var index = lastIndex + 1;
        var linesInLevel = levels.LinesInLevel!.GetSumValue(level);
        // A period below 1 is a configuration error; such a level simply gets no portals instead of failing every frame.
        var portalEvery = (int)MathF.Floor(levels.SpawnPortalEveryLine!.GetSumValue(level));
        // The first line of a level (a new one, or a retry) starts its source afresh.
        if (index == 1) _layout.Begin(saveSeed, level, linesInLevel, portalEvery);
        ref var wall = ref _wall.Single2();
        var line = _layout.Next(index, linesInLevel, portalEvery, wall.LastPortalColor);
        if (line.Kind == ELayoutLineKind.Finish)
        {
            // The finish has no blocks; its line shares the empty list the portals are handed.
            _noColours.Clear();
            wallView.NewFinish(new ObstacleLineComponent(index, _noColours), spacing, _world);
            return;
        }

        var color = wall.LastPortalColor != EPlayColor.Null ? wall.LastPortalColor : _player.Single2().PlayerColor;

        if (line.Kind == ELayoutLineKind.Portal)
        {
            wall.LastPortalColor = line.PortalColor;
            _noColours.Clear();
            wallView.NewPortal(new ObstacleLineComponent(index, _noColours), line.PortalColor, spacing, _world);
            return;
        }

        var obstacles = _colours;
        obstacles.Clear();
        for (var k = 0; k < ObstaclesPerLine; k++)
            obstacles.Add(new ObstacleComponent(k == line.MatchSlot ? color : line.Block(k)));
        wallView.NewLine(new ObstacleLineComponent(index, obstacles), spacing, _world);
    }

    /// <summary>
    /// How fast the player and the wall close in at a run's start (no level earned yet): the rise, which runs
    /// twice a tick, plus the wall's own speed.
    /// </summary>
    public static float StartClosingSpeed(IGameConfig config) =>
        PlayerMoveSystem.RunsPerTick * PlayerSpeed.Get(config, 0f, 0f) + config.GlobalConfig.WallMoveSpeed!.GetSumValue(0);
}
