using System.Numerics;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Ecs;
using Prism.Engine.Physics;
using Prism.Engine.Reactive;
using Prism.Engine.Signals;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;
using Prism.Game.App.Composition;
using Prism.Game.App.Storage;
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.App.Composition.Level;
using Prism.Game.World.Config;
using Prism.Game.World.Views;
using Prism.Game.World.Wall;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.Support;

/// <summary>A pointer the test moves by hand, frame by frame.</summary>
internal sealed class HandInput : IInputSource
{
    public Vector2 Position = new(270, 480);
    public bool Down;

    public void Sample(int frame, ref InputSample sample)
    {
        sample.PointerPosition = Position;
        sample.PointerDown = Down;
    }
}

/// <summary>
/// The level scene on a real headless engine (physics, tweens, UI events, reactive drivers) with the game's
/// installer, a small fixture level, and the touch surface wired to the world as the HUD wires it.
/// </summary>
internal sealed class FlightRig : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public FlightRig(GameConfig? config = null, bool playerCollider = true, CommonGameData? stored = null,
        Action<Scene, PlayerView>? buildScene = null, GameApplicationOptions? options = null)
    {
        EngineRuntime.RethrowComponentExceptions = false;
        Config = config ?? FlightConfig.Create();
        Engine = new EngineRuntime();
        Engine.Input.Override = Hand;
        PhysicsWorld.Install(Engine).Gravity = Vector3.Zero;
        Tweens = TweenManager.Install(Engine);
        EventSystem.Install(Engine);
        Scene = Engine.Scenes.CreateScene("Level_0");
        SceneData = Scene.CreateGameObject("SceneData").AddComponent<SceneData>();
        Player = FlightLevel.BuildPlayer(Scene, playerCollider);
        Wall = FlightLevel.BuildWall(Scene);
        // More scene content, in place before the world links the scene's views.
        buildScene?.Invoke(Scene, Player);
        var canvas = UiFactory.CreateCanvas(Scene, "Hud");
        Touchpad = UiFactory.CreateNode(canvas.Transform, "Touchpad").GameObject.AddComponent<TouchpadView>();

        Saved = new RecordingGameDataService(stored);
        Project = new ProjectContext(Engine);
        Project.AddInstallers(new SignalInstaller(), new ReactiveInstaller(Engine, setDefaults: false), new LambdaInstaller(c =>
        {
            c.BindInstance<ICommonGameDataService<CommonGameData>>(Saved);
            c.BindInstance<IAnalyticsService>(new RecordingAnalyticsService());
            c.BindInstance<IGameConfig>(Config);
            c.BindInstance<IVibrator>(Vibrator);
            c.Bind<VibrationService>().AsSingle();
            if (options != null) c.BindInstance(options);
        }));
        Project.Start();
        Context = new SceneContext(Project, "[GAME CONTEXT]", Scene);
        Context.AddInstallers(new EcsInstaller(SceneData), new LambdaInstaller(c =>
        {
            c.BindInstance(Touchpad);
            c.BindInterfacesAndSelfTo<TouchpadViewController>().AsSingle();
            // The stages open and close windows by signal; with no screens here nobody answers them.
            c.BindUiSignals(EWindowLayer.Local);
        }));
        Context.Start();
        Touchpads = Context.Container.Resolve<TouchpadViewController>();
        Touchpads.Initialize();
        Touchpads.SetActive(true);
        Signals.Subscribe<SignalUpdateCurrentSpeed>(s => Speeds.Add(s.CurrentSpeed));
    }

    public GameConfig Config { get; }
    public EngineRuntime Engine { get; }
    public TweenManager Tweens { get; }
    public HandInput Hand { get; } = new();
    public Scene Scene { get; }
    public SceneData SceneData { get; }
    public PlayerView Player { get; }
    public ObstacleWallView Wall { get; }
    public TouchpadView Touchpad { get; }
    public TouchpadViewController Touchpads { get; }
    public RecordingGameDataService Saved { get; }
    public RecordingVibrator Vibrator { get; } = new();
    public List<float> Speeds { get; } = new();
    public ProjectContext Project { get; }
    public SceneContext Context { get; }

    public EcsWorld World => Context.Container.Resolve<EcsWorld>();
    public IGameStageService Stages => Context.Container.Resolve<IGameStageService>();
    public SignalBus Signals => Context.Container.Resolve<SignalBus>();
    public ref PlayerComponent PlayerState => ref Player.Entity.Get<PlayerComponent>();
    public ref GameDataComponent GameData => ref World.GetFilter<EcsFilter<GameDataComponent>>().Get1(0);

    public void Frame() => Engine.RunFrame(FrameTime);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="limit"/> frames came first.</summary>
    public bool RunUntil(Func<bool> condition, int limit = 3000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>
    /// Waits for the first stage, then presses Play as the main menu's button does; unless
    /// <paramref name="waitForSteer"/>, the run then moves at once, as if the player had already steered (the
    /// start that waits has tests of its own).
    /// </summary>
    public FlightRig EnterPlay(bool waitForSteer = false)
    {
        Assert.True(RunUntil(() => Stages.CurrentStage == EGameStage.GameStart, 10));
        Stages.ChangeStage(EGameStage.Play, 0f);
        if (!waitForSteer) StartClimb();
        return this;
    }

    /// <summary>Lets a run that waits for its first steer move without one.</summary>
    public void StartClimb() => World.GetFilter<EcsFilter<RuntimeDataComponent>>().Get1(0).WaitingForFirstSteer = false;

    /// <summary>Screen x (pixels) whose canvas-plane x is <paramref name="worldX"/>, on the default 540 x 960 window.</summary>
    public static float ScreenX(float worldX) => 270f + worldX / (Canvas.PlaneUnitsPerReferenceWidth / Canvas.ReferenceWidth / 0.5f);

    /// <summary>The line entities with their kind, by index.</summary>
    public IEnumerable<(int Index, string Kind, EcsEntity Entity)> Lines()
    {
        var lines = World.GetFilter<EcsFilter<ObstacleLineComponent, LinkComponent>>();
        for (var i = 0; i < lines.GetEntitiesCount(); i++)
        {
            var e = lines.GetEntity(i);
            var kind = e.Has<FinishComponent>() ? "F" : e.Has<PortalLineComponent>() ? "P" : "O";
            yield return (lines.Get1(i).LineIndex, kind, e);
        }
    }

    public void Dispose()
    {
        Context.Dispose();
        Project.Dispose();
        Engine.Scenes.UnloadAll();
        Engine.GetService<PhysicsWorld>()?.Dispose();
    }
}
