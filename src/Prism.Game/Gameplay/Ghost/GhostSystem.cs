using System.Numerics;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Session;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Scenes.Templates;
using Prism.Game.Ui.Screens.Hud;
using Prism.Game.World.Views;
using Prism.Game.App.Composition;
using Prism.Game.World.Config;
using Prism.Game.World.Wall;
using Prism.Kit.Storage;

namespace Prism.Game.Gameplay.Ghost;

/// <summary>
/// Keeps a ghost of the best attempt at each level and races it. While a run is played its side offset is sampled
/// along the height climbed; when it ends, it replaces the level's ghost if it is better (see
/// <see cref="GhostTrack.IsBetterThan"/>) and is written to the ghosts folder. While the level's ghost exists and the
/// Ghost setting is on, the translucent figure flies the ghost's path on the run's clock and the HUD shows the gap.
/// </summary>
/// <remarks>
/// The run's clock starts when the character first rises and follows the game's scaled time, so the slow motion
/// after a break and a pause hold the ghost as they hold the player. Steady play only moves numbers and a transform.
/// </remarks>
public sealed class GhostSystem : IEcsUpdateSystem
{
    /// <summary>Preference holding the Ghost switch (1 on, 0 off; on when never set).</summary>
    public const string PreferenceKey = "ghoston";

    private readonly IGameStageService _stages;
    private readonly PlaySession _session;
    private readonly GhostStore _store;
    private readonly SceneData _sceneData;
    [Inject(Optional = true)] private IPreferences? _prefs = null;
    [Inject(Optional = true)] private GameHudView? _hud = null;
    [Inject(Optional = true)] private RunOutcomeWatcher? _outcome = null;
    [Inject(Optional = true)] private LevelLayout? _layout = null;
    [Inject(Optional = true)] private IGameConfig? _config = null;
    private EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent> _player = null!;
    private EcsFilter<GameDataComponent> _gameData = null!;

    private readonly GhostTrack _best = new();
    private readonly GhostTrack _recording = new();
    private string? _key;
    private bool _hasBest;
    private bool _enabled = true;
    private bool _climbing;
    private float _clock;
    private EGameStage _last = EGameStage.Empty;
    private bool _built;

    public GhostSystem(IGameStageService stages, PlaySession session, GhostStore store, SceneData sceneData)
    {
        _stages = stages;
        _session = session;
        _store = store;
        _sceneData = sceneData;
    }

    public GhostView? View { get; private set; }
    public GhostGapView? Gap { get; private set; }

    /// <summary>The level's ghost raced in the run being played, or in the last one.</summary>
    public bool RacedThisRun { get; private set; }

    /// <summary>The ghost the next run races (empty when there is none).</summary>
    public GhostTrack Best => _best;

    /// <summary>The run being played as it is recorded.</summary>
    public GhostTrack Recording => _recording;

    /// <summary>The file key of the level whose ghost is held.</summary>
    public string? Key => _key;

    public static bool IsEnabled(IPreferences? prefs) => prefs == null || prefs.GetValue(PreferenceKey, 1) != 0;

    // On the first tick: a system that is also an init system would sit in the list twice.
    private void Build()
    {
        _built = true;
        _store.RemoveLeftovers();
        if (_sceneData.Scene is { } scene) View = GhostTemplate.Build(scene);
        if (_hud != null) Gap = GhostGapView.Build(_hud);
    }

    public void Run()
    {
        if (!_built) Build();
        var stage = _stages.CurrentStage;
        if (stage == EGameStage.Empty) return;
        if (stage == EGameStage.Play)
        {
            if (_last != EGameStage.Play) BeginRun();
            Step();
        }
        else
        {
            if (_last == EGameStage.Play) EndRun(stage == EGameStage.LevelCompleted);
            if (stage == EGameStage.GameStart) HoldLevel();
        }
        _last = stage;
    }

    // Between runs: the ghost of the level the next run plays is at hand, and nothing of a race shows.
    private void HoldLevel()
    {
        var key = CurrentKey();
        if (key != _key)
        {
            _key = key;
            _hasBest = key != null && _store.TryLoad(key, _best);
            if (!_hasBest) _best.Clear();
        }
        View?.Show(false);
        Gap?.Hide();
    }

    private void BeginRun()
    {
        HoldLevel();
        _recording.Clear();
        _climbing = false;
        _clock = 0f;
        _enabled = IsEnabled(_prefs);
        // A ghost made on other lines (a save started afresh) would race a different level.
        var sameLines = _best.Layout == 0 || _layout == null || _best.Layout == LayoutHash();
        RacedThisRun = _enabled && _hasBest && _best.Count > 1 && sameLines;
        if (_outcome != null) _outcome.GhostShown = RacedThisRun;
    }

    private void Step()
    {
        if (_player.IsEmpty()) return;
        var view = _player.Single1().View;
        ref readonly var player = ref _player.Single2();
        var height = player.PassedDistanceY;
        if (!_climbing && height > 0f) _climbing = true;
        if (!_climbing) return;
        _clock += view.Engine?.Time.DeltaTime ?? 0f;
        _recording.Record(height, view.SideMoveRoot.LocalPosition.X, _clock);
        if (!RacedThisRun || View == null) return;
        var (ghostHeight, ghostOffset) = _best.At(_clock);
        var root = view.Transform.Position;
        View.Transform.Position = new Vector3(root.X + ghostOffset, ghostHeight, root.Z);
        View.Show(true);
        Gap?.Show(height - ghostHeight);
    }

    private void EndRun(bool finished)
    {
        View?.Show(false);
        Gap?.Hide();
        if (_key == null || !_climbing) return;
        _recording.Finished = finished;
        _recording.Score = _player.IsEmpty() ? 0f : _player.Single2().MaxSpeedThisRun;
        _recording.Layout = _layout is { HasBegun: true } ? _layout.Hash : 0;
        if (!_recording.IsBetterThan(_hasBest ? _best : null)) return;
        _best.CopyFrom(_recording);
        _hasBest = true;
        _store.Save(_key, _best);
    }

    // The hash of the lines the coming run meets, as the wall will draw them.
    private ulong LayoutHash()
    {
        if (_gameData.IsEmpty() || _config == null) return 0;
        ref readonly var data = ref _gameData.Single1().ValueGameData;
        var level = _session.PlayedLevel(data);
        var levels = _config.GlobalLevelsConfig;
        var seed = _session.DailyDate is { } date ? LevelSeed.ForDaily(date, level) : LevelSeed.ForLevel(data.LevelSeed, level);
        return LevelLayout.HashOf(seed, levels.LinesInLevel!.GetSumValue(level), (int)MathF.Floor(levels.SpawnPortalEveryLine!.GetSumValue(level)));
    }

    // The start screen asks for the key every frame: its text is made again only when the level or day it names
    // changes, so an idle menu allocates nothing. The first field: 0 no level data yet, 1 the day's, 2 a level's.
    private (int Kind, int Level, DateOnly? Date) _keyNames = (-1, 0, null);
    private string? _keyText;

    private string? CurrentKey()
    {
        (int Kind, int Level, DateOnly? Date) names;
        if (_session.Mode == EPlayMode.Daily) names = (1, 0, _session.DailyDate);
        else if (_gameData.IsEmpty()) names = (0, 0, null);
        else names = (2, _session.PlayedLevel(_gameData.Single1().ValueGameData), null);
        if (names != _keyNames)
        {
            _keyNames = names;
            _keyText = names.Kind switch
            {
                1 => names.Date is { } date ? GhostStore.DailyKey(date) : null,
                2 => GhostStore.LevelKey(names.Level),
                _ => null,
            };
        }
        return _keyText;
    }
}
