using Prism.Game.Gameplay.Session;
using System.Globalization;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;

namespace Prism.Game.App.Replays;

/// <summary>
/// Records the session from the game's first frame: each frame's time step, input and screen as the input layer
/// took them. Watches every run from the moment it enters play to the moment it leaves it, and when a run is over
/// prints its "run:" line and writes its replay: the session's start and every frame up to the run's end.
/// </summary>
/// <remarks>
/// A replay holds the session before its run too because a run begins on everything earlier runs left behind (the
/// camera's pose, the touch surface's state, the pools of lines, the physics bodies): played from the same start
/// with the same frames, all of it comes back. Recording a frame packs a few bytes into a buffer made beforehand
/// (it doubles, rarely, past a quarter of an hour, and stops after a few hours: later runs of so long a session
/// leave no replay); a run's end makes its file in the next frame, outside play.
/// While a replay is played the same watcher reports its runs and writes nothing.
/// </remarks>
public sealed class RunRecorder : IFrameRecorder, IDisposable
{
    private readonly EngineRuntime _engine;
    private readonly ReplayFolder? _folder;
    private readonly ReplayHeader _session;
    private readonly FrameLog? _log;
    private readonly Action _capture;
    private readonly Action<EGameStage, EGameStage> _onChanging;
    private GameStageService? _stages;
    private LevelLayout? _layout;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent>? _player;
    private EcsFilter<RuntimeDataComponent>? _runtime;
    private EcsFilter<GameDataComponent>? _gameData;
    private ReplayFrame _latest;
    private int _frames;
    private bool _finishPending;
    private ERunResult _result;
    private RunReport _report;
    private int _runLevel;
    // The day the run played, taken at its start: the file is written later, when the session may have gone back to the own level.
    private DateOnly? _runDaily;
    private int _runStartFrame;
    private bool _toldFull;

    /// <param name="session">The session's start: version, configuration, seed and data files.</param>
    /// <param name="folder">Where replays go; null writes none (a replay being played).</param>
    private Prism.Game.Gameplay.Session.PlaySession? _playSession;

    public RunRecorder(EngineRuntime engine, ReplayHeader session, ReplayFolder? folder)
    {
        _engine = engine;
        _session = session;
        _folder = folder;
        if (folder != null) _log = new FrameLog();
        _capture = Capture;
        _onChanging = OnChanging;
    }

    /// <summary>Raised with the "run:" line of every run as it is over, and the run's number in the session.</summary>
    public event Action<string, int>? RunEnded;

    /// <summary>Runs started so far in the session.</summary>
    public int Runs { get; private set; }

    /// <summary>A run is in play now.</summary>
    public bool InRun { get; private set; }

    /// <summary>The latest run is over and its figures are taken.</summary>
    public bool RunOver { get; private set; }

    /// <summary>The figures of the latest run that is over.</summary>
    public RunReport LastReport => _report;

    /// <summary>The replay file the latest run was written to, if any.</summary>
    public string? LastFile { get; private set; }

    /// <summary>Frames seen since the game started.</summary>
    public int Frames => _frames;

    /// <summary>Watches the level's runs once it is up (again, if it came up again).</summary>
    public void Attach(EcsWorld world, GameStageService stages, LevelLayout layout, Prism.Game.Gameplay.Session.PlaySession? session = null)
    {
        _playSession = session;
        if (_stages != null) _stages.Changing -= _onChanging;
        _stages = stages;
        _layout = layout;
        _player = world.GetFilter<EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent>>();
        _runtime = world.GetFilter<EcsFilter<RuntimeDataComponent>>();
        _gameData = world.GetFilter<EcsFilter<GameDataComponent>>();
        stages.Changing += _onChanging;
    }

    public void InputRead(float unscaledDelta, in InputSample sample, Screen screen)
    {
        // The frame after a run's end: its file is made outside play.
        if (_finishPending) Finish();
        _latest = ReplayFrame.Of(unscaledDelta, in sample, screen);
        _log?.Append(in _latest);
        _frames++;
    }

    private void OnChanging(EGameStage from, EGameStage to)
    {
        if (to == EGameStage.Play && !InRun) StartRun();
        else if (from == EGameStage.Play && InRun)
            EndRun(to == EGameStage.LevelCompleted ? ERunResult.Finished : to == EGameStage.GameOver ? ERunResult.Lost : ERunResult.Left);
    }

    private void StartRun()
    {
        if (_finishPending) Finish();
        InRun = true;
        RunOver = false;
        Runs++;
        _runStartFrame = _frames - 1;
        // The level the run plays: a level again from the list, or the day's challenge at its configured level.
        _runLevel = _gameData is { } data && !data.IsEmpty()
            ? _playSession?.PlayedLevel(data.Single1().ValueGameData) ?? data.Single1().ValueGameData.CurrentLevelIndex
            : 0;
        _runDaily = _layout?.DailyDate;
    }

    private void EndRun(ERunResult result)
    {
        InRun = false;
        _result = result;
        // The figures once the frame is over: the frame that ends a run still moves it.
        _engine.AtEndOfFrame(_capture);
    }

    private void Capture()
    {
        var player = _player is { } p && !p.IsEmpty() ? p.Single2() : default;
        var stars = _runtime is { } r && !r.IsEmpty() ? r.Single1().StarsEarnedThisRun : 0;
        _report = new RunReport(_runLevel, _result, player.PassedDistanceY, player.LinesBrokenOverall, player.FailsCount, player.MaxSpeedThisRun, stars);
        RunOver = true;
        _finishPending = true;
    }

    /// <summary>Ends a run still in play as left (the game is closing), and finishes a run just over.</summary>
    public void EndNow()
    {
        if (InRun)
        {
            InRun = false;
            _result = ERunResult.Left;
            Capture();
        }
        if (_finishPending) Finish();
    }

    private void Finish()
    {
        _finishPending = false;
        var line = _report.Line;
        RunEnded?.Invoke(line, Runs);
        if (_folder == null || _log == null) return;
        var s = _session;
        var header = new ReplayHeader
        {
            GameVersion = s.GameVersion,
            ConfigHash = s.ConfigHash,
            BootSeed = s.BootSeed,
            Files = s.Files,
            RunNumber = Runs,
            RunStartFrame = _runStartFrame,
            Level = _runLevel,
            DailyDate = _runDaily is { } day ? PlaySession.DateKey(day) : null,
            Layout = _layout?.ShortHash ?? "-",
            StartedDaily = s.StartedDaily,
            Today = s.Today,
            ScreenWidth = s.ScreenWidth,
            ScreenHeight = s.ScreenHeight,
            Frames = _log.Count,
            Result = _report.ResultText,
            Height = _report.Height,
            MaxSpeed = _report.MaxSpeed,
            RunLine = line,
        };
        if (_log.Full)
        {
            // Its frames no longer all fit: the run cannot be played again, so no file claims it can.
            if (!_toldFull) Log.Info("[Replays] The session is too long to record: its later runs leave no replay");
            _toldFull = true;
            LastFile = null;
            return;
        }
        LastFile = _folder.Add(ReplayFile.Encode(header, _log.Bytes), header, _report.Result);
    }

    public void Dispose()
    {
        if (_stages != null) _stages.Changing -= _onChanging;
        _stages = null;
        if (ReferenceEquals(_engine.Recorder, this)) _engine.Recorder = null;
    }
}
