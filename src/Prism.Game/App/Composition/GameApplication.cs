using Prism.Game.Gameplay.Session;
using System.Globalization;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Engine.Reactive;
using Prism.Engine.Storage;
using Prism.Engine.Tweening;
using Prism.Game.App.Autoplay;
using Prism.Game.App.Composition.Project;
using Prism.Game.App.Loading;
using Prism.Game.App.Replays;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Scenes;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.World.Config;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;
using Prism.Kit.Storage;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Windows;
using Prism.Game.App.Storage;
using Prism.Game.Shop;
using Prism.Game.Shop.Screen;

namespace Prism.Game.App.Composition;

/// <summary>
/// The game's composition and start-up: the project context (services, the black screen, audio, analytics),
/// then the splash scene, whose initializer asks the scene loader for "Level_0"; the loader covers the change
/// with the black screen and starts the level's "[GAME CONTEXT]" by hand. The level waits behind the main menu
/// until Play is pressed; with autoplay a bot presses the menu's buttons and steers, both through the real
/// input path.
/// </summary>
public sealed class GameApplication : IDisposable
{
    private readonly EngineRuntime _engine;
    private readonly GameApplicationOptions _options;
    private IDisposable? _levelWatch;
    private IDisposable? _warmUp;

    public GameApplication(EngineRuntime engine, GameApplicationOptions? options = null)
    {
        _engine = engine;
        _options = options ?? new GameApplicationOptions();
    }

    public ProjectContext? Project { get; private set; }
    /// <summary>The level's context once the scene loader has started it; null while the level loads.</summary>
    public Context? GameContext { get; private set; }
    public AutoplayBot? Bot { get; private set; }
    public RunOutcomeWatcher? Outcome { get; private set; }
    /// <summary>Watches and records the runs of the level once it is up.</summary>
    public RunRecorder? Runs { get; private set; }

    /// <summary>Raised with each run's "run:" line as the run is over, and its number in the session (from 1).</summary>
    public event Action<string, int>? RunEnded;

    /// <summary>Writes of the player's data (save file, preferences) that failed during this run.</summary>
    public StorageFailures StorageFailures { get; } = new();

    public bool Finished => Outcome?.Finished ?? false;
    public bool Ended => Outcome?.Ended ?? false;

    public void Start()
    {
        AppPaths.ApplicationFolderName = GameIdentity.DataFolderName;
        if (_options.DataDir != null) AppPaths.PersistentDataPath = _options.DataDir;
        // A run that was killed in the middle of a save leaves its temporary copy behind; the files themselves are
        // whole. The executable holds the folder's lock by now, so no other game is writing there: every one goes.
        var leftovers = AtomicFile.RemoveLeftovers(AppPaths.PersistentDataPath);
        if (leftovers > 0) Log.Info($"Removed {leftovers} leftover temporary file(s) of interrupted writes in {AppPaths.PersistentDataPath}");
        // Always seeded, and the seed kept in every replay of the session: its draws then come again when it is played.
        var bootSeed = _options.Seed ?? Random.Shared.Next(1, int.MaxValue);
        EngineRandom.Seed(bootSeed);
        StartRecording(bootSeed);
        TweenManager.Install(_engine);
        PhysicsWorld.Install(_engine);

        Project = new ProjectContext(_engine);
        Project.AddInstallers(
            new ProjectInstaller(StorageFailures),
            new ProjectPrefabsInstaller(_options.AssetsDir, _options.Designer),
            new ProjectUiPrefabInstaller(StorageFailures),
            new AudioInstaller(),
            new SignalInstaller(),
            new AnalyticsInstaller(),
            new WindowFlowInstaller(EWindowLayer.Project),
            new GameOptionsInstaller(_options));
        Project.Start();

        SplashScene.Register(_engine.Scenes);
        LoadingScene.Register(_engine.Scenes);
        Level0Scene.Register(_engine.Scenes);
        _levelWatch = _engine.AddPhaseStep(FramePhase.EndOfFrame, WatchLevel);
        if (_options.WarmUp) _warmUp = _engine.AddPhaseStep(FramePhase.EndOfFrame, WarmUpOnce);
        _engine.Scenes.LoadScene(SplashScene.Name);
    }

    // In the splash's second frame, after the first one is on screen, while the fade runs (its length is time,
    // so a longer frame here delays nothing); once per process: compiled code stays for every later application.
    private void WarmUpOnce()
    {
        if (_engine.Time.FrameCount < WarmUpFrame) return;
        _warmUp?.Dispose();
        _warmUp = null;
        if (Interlocked.Exchange(ref _warmedUp, 1) == 0) PhysicsWarmUp.Run();
    }

    private const int WarmUpFrame = 2; // frames count from 1
    private static int _warmedUp;

    // A few frames after a level's context is up, its first frames drawn (the GL compiles its shaders as they are
    // first used), what loading left behind is handed back; then nothing more until another context comes up.
    private const int SettleFrames = 3;
    private int _settleIn = -1;

    // The loader runs the level's context at the end of a frame; the bot and the summary attach to it then.
    private void WatchLevel()
    {
        if (_settleIn >= 0 && _settleIn-- == 0) MemorySettle.Run();
        if (GameContext is { IsDisposed: false }) return;
        var context = RunContextProcess.Find(_engine.Scenes, SceneLoadingManager.GAME_CONTEXT);
        if (context is not { IsStarted: true, IsDisposed: false }) return;
        GameContext = context;
        _settleIn = SettleFrames;
        var container = context.Container;
        Outcome = container.Resolve<RunOutcomeWatcher>();
        // A level that came up again (a reset of all progress reloads it) is watched afresh.
        Runs?.EndNow();
        Runs?.Attach(container.Resolve<EcsWorld>(), container.Resolve<GameStageService>(), container.Resolve<LevelLayout>(),
            container.TryResolve<Prism.Game.Gameplay.Session.PlaySession>());
        if (_options.Autoplay)
        {
            Bot = new AutoplayBot(_engine, container.Resolve<EcsWorld>(), container.Resolve<IGameConfig>(),
                container.Resolve<IGameStageService>(), container.Resolve<MainMenuView>(),
                container.TryResolve<ShopController>(), container.TryResolve<IShopItemsBase>(), container.TryResolve<TouchpadViewController>());
            _engine.Input.Override = Bot;
        }
    }

    /// <summary>
    /// "summary: level=.. stage=.. height=.. broken=.. fails=.. maxSpeed=.. finished=yes|no stars=.. gems=.. items=..
    /// equipped=.. skin=.. daily=.. layout=.. ghost=yes|no": items counts the owned items, equipped and skin are the
    /// two slots' text forms (an item name may hold spaces, so read them up to the next " name="); daily is the day's
    /// challenge's date (yyyy-MM-dd) or "-", layout the short hash of the level's lines ("-" before a level began),
    /// ghost whether a ghost flew beside the player.
    /// </summary>
    public string Summary()
    {
        var level = 0;
        ValueGameData wallet = default;
        var items = 0;
        var stage = EGameStage.Empty;
        PlayerComponent player = default;
        var daily = "-";
        var layout = "-";
        if (GameContext is { IsStarted: true, IsDisposed: false } context)
        {
            var world = context.Container.Resolve<EcsWorld>();
            var data = world.GetFilter<EcsFilter<GameDataComponent>>();
            if (!data.IsEmpty())
            {
                wallet = data.Single1().ValueGameData;
                level = wallet.CurrentLevelIndex;
                foreach (var owned in data.Single1().ReferenceGameData.PlayerItems ?? [])
                    if (owned.ObtainedCount > 0) items++;
            }
            var players = world.GetFilter<EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent>>();
            if (!players.IsEmpty()) player = players.Single2();
            stage = context.Container.Resolve<IGameStageService>().CurrentStage;
            var levelLayout = context.Container.Resolve<LevelLayout>();
            layout = levelLayout.ShortHash;
            if (levelLayout.DailyDate is { } date) daily = PlaySession.DateKey(date);
        }
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"summary: level={level} stage={stage} height={player.PassedDistanceY:F2} broken={player.LinesBrokenOverall:0} fails={player.FailsCount} maxSpeed={player.MaxSpeedThisRun:F2} finished={(Finished ? "yes" : "no")} stars={wallet.EarnedStars} gems={wallet.EarnedGems} items={items} equipped={wallet.EquippedWeapon} skin={wallet.EquippedSkin} daily={daily} layout={layout} ghost={(Outcome?.GhostShown == true ? "yes" : "no")}");
    }

    /// <summary>
    /// Writes the level's game data as it is now. Stars are paid as blocks break, so quitting in the middle of a
    /// run keeps what the run has earned so far, as a run that ends does.
    /// </summary>
    public void SaveProgress()
    {
        if (GameContext is not { IsStarted: true, IsDisposed: false } context) return;
        var data = context.Container.Resolve<EcsWorld>().GetFilter<EcsFilter<GameDataComponent>>();
        if (data.IsEmpty()) return;
        context.Container.Resolve<ICommonGameDataService<CommonGameData>>().Save(new CommonGameData(data.Single1()));
    }

    /// <summary>
    /// Waits until every save handed to a worker has reached the disk (or failed, which
    /// <see cref="StorageFailures"/> then holds). The shutdown path calls it before the process ends; disposing
    /// the application calls it too. False when <paramref name="timeout"/> ran out first.
    /// </summary>
    public bool FlushPendingSaves(TimeSpan? timeout = null) => BackgroundFileWriter.FlushAll(timeout);

    // The session is recorded from its first frame, with the data files it starts from; a replay being played is
    // watched the same way and writes nothing.
    private void StartRecording(int bootSeed)
    {
        var session = _options.Replay ?? new ReplayHeader
        {
            SessionDate = PlaySession.DateKey(DateOnly.FromDateTime(DateTime.Now)),
            GameVersion = ReplayIdentity.GameVersion,
            ConfigHash = ReplayIdentity.ConfigHash(_options.AssetsDir),
            BootSeed = bootSeed,
            Files = _options.RecordReplays ? ReplaySnapshot.Take(AppPaths.PersistentDataPath) : new(),
            ScreenWidth = _engine.Screen.Width,
            ScreenHeight = _engine.Screen.Height,
            StartedDaily = _options.Daily,
            Today = PlaySession.DateKey(_options.Date ?? DateOnly.FromDateTime(DateTime.Now)),
        };
        var record = _options.RecordReplays && _options.Replay == null;
        Runs = new RunRecorder(_engine, session, record ? new ReplayFolder(AppPaths.PersistentDataPath) : null);
        Runs.RunEnded += (line, run) => RunEnded?.Invoke(line, run);
        _engine.Recorder = Runs;
    }

    /// <summary>A run still in play is over as left (the game is closing): its line is printed and its replay written.</summary>
    public void EndRun() => Runs?.EndNow();

    public void Dispose()
    {
        EndRun();
        Runs?.Dispose();
        Runs = null;
        FlushPendingSaves();
        if (Bot != null && ReferenceEquals(_engine.Input.Override, Bot)) _engine.Input.Override = null;
        Bot = null;
        _levelWatch?.Dispose();
        _warmUp?.Dispose();
        _engine.Scenes.UnloadAll();
        GameContext?.Dispose();
        Project?.Dispose();
        Flush();
    }

    /// <summary>
    /// Writes the preference changes still only in memory, as the run ends (the window closed, a stop signal).
    /// The level's progress is <see cref="SaveProgress"/>'s. Safe from any thread: the store locks.
    /// </summary>
    public void Flush() => _engine.GetService<PreferenceStore>()?.Save();
}
