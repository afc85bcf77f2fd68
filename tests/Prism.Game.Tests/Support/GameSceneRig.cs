using Microsoft.Extensions.Time.Testing;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Reactive;
using Prism.Engine.Signals;
using R3;
using Prism.Game.App.Composition;
using Prism.Game.App.Storage;
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.World.Config;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.Support;

/// <summary>
/// The level scene's composition as the game builds it, on fakes: a project context with the signals, the
/// saved-data service, analytics and the reactive providers, and a scene context with <see cref="EcsInstaller"/>.
/// Nothing runs on its own: tests tick <see cref="Frames"/>, <see cref="Clock"/> and <see cref="Tick"/>.
/// </summary>
internal sealed class GameSceneRig : IDisposable
{
    public GameSceneRig(CommonGameData? stored = null, Action<DiContainer>? sceneBindings = null)
    {
        Saved = new RecordingGameDataService(stored);
        Scene = Scene.CreateDetached("Level_0");
        SceneData = Scene.CreateGameObject("SceneData").AddComponent<SceneData>();
        Project = new ProjectContext();
        Project.AddInstallers(new SignalInstaller(), new LambdaInstaller(c =>
        {
            c.BindInstance<ICommonGameDataService<CommonGameData>>(Saved);
            c.BindInstance<IAnalyticsService>(Analytics);
            c.BindInstance<FrameProvider>(Frames);
            c.BindInstance<TimeProvider>(Clock);
            c.BindInstance<IGameConfig>(new GameConfig(default, default, default));
            c.BindInstance<IVibrator>(Vibrator);
            c.Bind<VibrationService>().AsSingle();
        }));
        Project.Start();
        Context = new SceneContext(Project, "[GAME CONTEXT]", Scene);
        // The stages open and close windows by signal; with no screens here nobody answers them.
        Context.AddInstallers(new EcsInstaller(SceneData), new LambdaInstaller(c => c.BindUiSignals(EWindowLayer.Local)));
        if (sceneBindings != null) Context.AddInstallers(new LambdaInstaller(sceneBindings));
    }

    public RecordingGameDataService Saved { get; }
    public RecordingAnalyticsService Analytics { get; } = new();
    public RecordingVibrator Vibrator { get; } = new();
    /// <summary>The engine's own frame provider, ticked by hand: work registered in a frame runs on the next one.</summary>
    public EngineFrameProvider Frames { get; } = new();
    public FakeTimeProvider Clock { get; } = new();
    public Scene Scene { get; }
    public SceneData SceneData { get; }
    public ProjectContext Project { get; }
    public SceneContext Context { get; }

    public EcsMainBootstrap Bootstrap => Context.Container.Resolve<EcsMainBootstrap>();
    public IGameStageService Stages => Context.Container.Resolve<IGameStageService>();
    public SignalBus Signals => Context.Container.Resolve<SignalBus>();

    public ref GameDataComponent GameData =>
        ref Bootstrap.World.GetFilter<Prism.Engine.Ecs.EcsFilter<GameDataComponent>>().Get1(0);

    /// <summary>Starts the scene's context, which initialises the world.</summary>
    public GameSceneRig Start()
    {
        Context.Start();
        return this;
    }

    /// <summary>One engine frame as the level sees it: the frame callbacks, then the ECS tick.</summary>
    public void Frame()
    {
        Frames.Tick();
        Bootstrap.Tick();
    }

    public void Tick() => Bootstrap.Tick();

    public void Dispose()
    {
        Context.Dispose();
        Project.Dispose();
    }
}
