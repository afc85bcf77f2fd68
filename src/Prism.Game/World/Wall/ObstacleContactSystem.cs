using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Engine.Signals;
using R3;
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Gameplay.Systems.Damage;
using Prism.Game.World.Config;
using Prism.Game.World.Views;
using Prism.Game.App.Sounds;
using Prism.Engine.Composition;

namespace Prism.Game.World.Wall;

/// <summary>
/// Gives every new obstacle its contact rule. A block of the player's colour shatters, raises the speed level
/// and lets the player through the rest of its line; a block of another colour costs speed and ends the run
/// when the earned level falls to the threshold, otherwise the player smashes through anyway. Every contact
/// ends with the speed update and its signal. Once the run has ended, further contacts change nothing.
/// </summary>
public sealed class ObstacleContactSystem : InitMonoEntitySystem<ObstacleView>, IContactRule
{
    public const long BreakVibration = 40;
    public const long FailVibration = 150;

    private readonly IGameConfig _gameConfig;
    private readonly SignalBus _signalBus;
    private readonly IGameStageService _gameStage;
    private readonly VibrationService _vibrationService;
    [Inject(Optional = true)] private GameSounds? _sounds = null;
    private EcsFilter<GameDataComponent> _gameData = null!;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;
    private EcsFilter<UIdComponent, MonoLinkComponent<ObstacleLineView>> _lines = null!;
    private EcsFilter<RuntimeDataComponent> _runtimeData = null!;

    public ObstacleContactSystem(IGameConfig gameConfig, SignalBus signalBus, IGameStageService gameStage, VibrationService vibrationService)
    {
        _gameConfig = gameConfig;
        _signalBus = signalBus;
        _gameStage = gameStage;
        _vibrationService = vibrationService;
    }

    protected override void Init(EcsEntity entity, ObstacleView view)
    {
        // A block subscribes its contact stream once (the wall's kept blocks while the level loads); each link only
        // points it at this rule and the block's current entity.
        view.LinkContact(this, entity);
    }

    void IContactRule.OnContact(EcsEntity entity, LinkableView view, Collision collision) =>
        OnContact(entity, (ObstacleView)view, collision);

    private void OnContact(EcsEntity obstacle, ObstacleView view, Collision collision)
    {
        if (!obstacle.IsAlive() || !PlayerContact.TryGetPlayer(collision, _player, out var player)) return;
        if (RunHasEnded(player)) return;
        var playerView = player.Get<MonoLinkComponent<PlayerView>>().View;
        var config = _gameConfig.PlayerConfig;
        var point = collision.GetContact(0).Point;
        var lineFound = _lines.TryGetParentOf(obstacle, out var line);
        if (lineFound)
        {
            var lineView = line.Get<MonoLinkComponent<ObstacleLineView>>().View;
            (obstacle, view) = DecidingBlock(lineView, obstacle, view, collision, player.Get<PlayerComponent>().PlayerColor);
        }

        var blockColor = obstacle.Get<ObstacleComponent>().Color;
        if (blockColor == player.Get<PlayerComponent>().PlayerColor)
        {
            view.OnBreak(point);
            if (lineFound)
            {
                ref var p = ref player.Get<PlayerComponent>();
                p.BaseSpeed += 1f;
                p.LinesBrokenOverall += 1f;
                Vibrate(BreakVibration);
                _sounds?.Break();
                line.Get<MonoLinkComponent<ObstacleLineView>>().View.OnBreak();
                playerView.OnDestroyObstacle();
            }
        }
        else
        {
            ref var p = ref player.Get<PlayerComponent>();
            var speedBefore = PlayerSpeed.Get(_gameConfig, p);
            p.FailsCount++;
            p.BaseSpeed *= config.SpeedLevelOnFailMultiplier;
            var fatal = p.BaseSpeed <= config.MinSpeedForFail;
            var speedLost = speedBefore - PlayerSpeed.Get(_gameConfig, p.BaseSpeed, FloorAfter(p));
            // Before the stage change, so the HUD shows it even when this hit ends the run.
            _signalBus.Fire(new SignalWrongHit { Color = blockColor, SpeedLost = speedLost });
            Vibrate(FailVibration);
            _sounds?.WrongHit();
            if (fatal)
            {
                // The result menu says what happened and where.
                if (!_runtimeData.IsEmpty())
                {
                    ref var run = ref _runtimeData.Single1();
                    run.LossPlayerColor = player.Get<PlayerComponent>().PlayerColor;
                    run.LossBlockColor = blockColor;
                    run.LossLine = lineFound ? line.Get<ObstacleLineComponent>().LineIndex : 0;
                }
                // The whole change, with its stage callbacks, completes inside this call; the block stays whole.
                _gameStage.ChangeStage(EGameStage.GameOver, 0f);
                playerView.OnDeath();
            }
            else
            {
                // Not a good break: the block crumbles dark and dull.
                view.OnBreak(point, dull: true);
                if (lineFound)
                {
                    Vibrate(BreakVibration);
                    line.Get<MonoLinkComponent<ObstacleLineView>>().View.OnBreak();
                    playerView.OnDestroyObstacle();
                }
            }
        }

        UpdateSpeed(player);
    }

    /// <summary>
    /// A run that has ended (lost, or the finish reached) is not played on: blocks the falling or finished player
    /// still touches change nothing. Between stages only the timed changes after a run's end are under way.
    /// </summary>
    private bool RunHasEnded(EcsEntity player)
    {
        var stage = _gameStage.CurrentStage;
        return stage is EGameStage.GameOver or EGameStage.LevelCompleted or EGameStage.Empty || player.Has<DeathComponent>();
    }

    /// <summary>
    /// The block of a line that decides a contact: the one under the player's centre (blocks share one width, so
    /// it is also the one the player overlaps most), among the line's blocks that still collide. Astride a seam
    /// the player touches two blocks in one physics step, and which of them the step reports first is chance;
    /// the line is decided once, by this block, and the other contacts of the step find it already decided
    /// (broken, or the run over). On an exact tie the player's own colour wins.
    /// </summary>
    private static (EcsEntity Obstacle, ObstacleView View) DecidingBlock(ObstacleLineView line, EcsEntity obstacle,
        ObstacleView view, Collision collision, EPlayColor playerColor)
    {
        var playerX = collision.Transform.TransformPoint(collision.Collider.Center).X;
        var bestDistance = MathF.Abs(view.Transform.Position.X - playerX);
        var bestOwn = obstacle.Get<ObstacleComponent>().Color == playerColor;
        foreach (var collider in line.CreatedObstacles)
        {
            if (!collider.Enabled || collider.IsDestroyed) continue;
            var candidate = collider.GameObject.GetComponent<ObstacleView>();
            if (candidate == null || candidate == view || !candidate.Entity.IsAlive() || !candidate.Entity.Has<ObstacleComponent>()) continue;
            var distance = MathF.Abs(candidate.Transform.Position.X - playerX);
            var own = candidate.Entity.Get<ObstacleComponent>().Color == playerColor;
            if (distance < bestDistance - TieTolerance || (MathF.Abs(distance - bestDistance) <= TieTolerance && own && !bestOwn))
            {
                (obstacle, view) = (candidate.Entity, candidate);
                bestDistance = distance;
                bestOwn = own;
            }
        }
        return (obstacle, view);
    }

    private const float TieTolerance = 1e-4f;

    // The guaranteed level never falls, and rises with the lines broken.
    private float FloorAfter(in PlayerComponent p) =>
        MathF.Max(p.FloorSpeed, p.LinesBrokenOverall * _gameConfig.PlayerConfig.SafeConstantSpeedPerMaxSpeedLevel);

    // Taken afresh after the calls above: stage callbacks may have added components and moved the pools.
    private void UpdateSpeed(EcsEntity player)
    {
        ref var p = ref player.Get<PlayerComponent>();
        p.FloorSpeed = FloorAfter(p);
        var speed = PlayerSpeed.Get(_gameConfig, p);
        if (speed > p.MaxSpeedThisRun) p.MaxSpeedThisRun = speed;
        _signalBus.Fire(new SignalUpdateCurrentSpeed { CurrentSpeed = speed });
    }

    private void Vibrate(long milliseconds) => _vibrationService.Vibrate(PlayerContact.GameData(_gameData), milliseconds);
}
