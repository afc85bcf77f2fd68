using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Session;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Views;

namespace Prism.Game.Gameplay.Records;

/// <summary>
/// Follows each run for the statistics: the real time it is played (a pause does not count) and its longest run of
/// lines broken without a wrong-colour hit; when play ends (finished, lost, or left from the pause overlay) the run
/// goes into the records, unless it was left before its first steer. Steady play only adds numbers.
/// </summary>
public sealed class RunRecordSystem : IEcsUpdateSystem
{
    private readonly IGameStageService _stages;
    private readonly PlayerRecordsService _records;
    private readonly PlaySession _session;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;
    private EcsFilter<GameDataComponent> _gameData = null!;
    private EcsFilter<RuntimeDataComponent> _runtimeData = null!;
    private EGameStage _last = EGameStage.Empty;
    private RunTally _tally;
    // What the run plays, taken as it starts: leaving it for the main menu turns the session back to the own level
    // before the run's end is seen here.
    private EPlayMode _mode;
    private int _level;
    private DateOnly? _date;
    // Whether the run got past its wait for the first steer: one left while still hovering was never played.
    private bool _started;

    public RunRecordSystem(IGameStageService stages, PlayerRecordsService records, PlaySession session)
    {
        _stages = stages;
        _records = records;
        _session = session;
    }

    /// <summary>The run in play so far (tests read it).</summary>
    public RunTally Tally => _tally;

    public void Run()
    {
        var stage = _stages.CurrentStage;
        // No stage is current in the middle of a timed change (the fall before the game over).
        if (stage == EGameStage.Empty) return;
        if (stage == EGameStage.Play)
        {
            if (_last != EGameStage.Play) Begin();
            if (!_started && !_runtimeData.IsEmpty() && !RunStartSystem.IsWaiting(_runtimeData)) _started = true;
            if (!_player.IsEmpty())
            {
                var view = _player.Single1().View;
                ref readonly var player = ref _player.Single2();
                var time = view.Engine?.Time;
                _tally.Step(time is { Paused: false } ? time.UnscaledDeltaTime : 0f, (long)player.LinesBrokenOverall, player.FailsCount);
            }
        }
        else if (_last == EGameStage.Play) End(stage == EGameStage.LevelCompleted);
        _last = stage;
    }

    private void Begin()
    {
        _tally = default;
        _started = false;
        _mode = _session.Mode;
        _date = _session.DailyDate;
        _level = _gameData.IsEmpty() ? 0 : _session.PlayedLevel(_gameData.Single1().ValueGameData);
    }

    private void End(bool finished)
    {
        if (_player.IsEmpty() || _gameData.IsEmpty() || !_started) return;
        ref readonly var player = ref _player.Single2();
        _tally.Step(0f, (long)player.LinesBrokenOverall, player.FailsCount);
        _records.Add(new RunResult(_mode, _level, _date, finished, (long)player.LinesBrokenOverall,
            player.FailsCount, player.MaxSpeedThisRun, _tally.Seconds, _tally.LongestClean));
    }
}

/// <summary>The running counts of one run: time played and the clean streaks of lines.</summary>
public struct RunTally
{
    public double Seconds;
    public long LongestClean;
    private long _brokenAtLastFail;
    private int _fails;

    /// <summary>Adds a frame: <paramref name="seconds"/> of play with so many lines broken and wrong hits so far.</summary>
    public void Step(float seconds, long broken, int fails)
    {
        Seconds += seconds;
        // A wrong hit starts the streak again from the lines broken by then.
        if (fails != _fails)
        {
            _fails = fails;
            _brokenAtLastFail = broken;
        }
        var clean = broken - _brokenAtLastFail;
        if (clean > LongestClean) LongestClean = clean;
    }
}
