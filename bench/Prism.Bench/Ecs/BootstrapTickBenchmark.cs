using BenchmarkDotNet.Attributes;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Reactive;
using R3;
using Prism.Game.App.Composition;
using Prism.Game.App.Storage;
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;
using Prism.Game.World.Config;
using Prism.Kit.Storage;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Windows;

namespace Prism.Bench.Ecs;

/// <summary>
/// One tick of the level's whole system list, composed by the game's own installer, with no events pending:
/// the per-frame floor of the ECS frame. The level has entered its first stage.
/// </summary>
[MemoryDiagnoser]
public class BootstrapTickBenchmark
{
    private ProjectContext _project = null!;
    private SceneContext _scene = null!;
    private EcsMainBootstrap _bootstrap = null!;

    private sealed class BenchInstaller(Action<DiContainer> install) : Installer
    {
        public override void InstallBindings() => install(Container);
    }

    private sealed class NoAnalytics : IAnalyticsService
    {
        public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> properties) { }
        public void SendProgressionEvent(EProgressionStatus status, string progression) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        var frames = new EngineFrameProvider();
        _project = new ProjectContext();
        _project.AddInstallers(new SignalInstaller(), new BenchInstaller(c =>
        {
            c.BindInstance<ICommonGameDataService<CommonGameData>>(
                new CommonGameDataService(new DaoEmpty<CommonGameData>("commonPlayerData")));
            c.BindInstance<IAnalyticsService>(new NoAnalytics());
            c.BindInstance<FrameProvider>(frames);
            c.BindInstance<TimeProvider>(TimeProvider.System);
            c.BindInstance<IGameConfig>(new GameConfig(default, default, default));
            // The level's systems buzz the device through the project's vibration service, as in the game.
            c.BindInterfacesAndSelfTo<RecordingVibrator>().AsSingle();
            c.BindInterfacesAndSelfTo<VibrationService>().AsSingle();
        }));
        _project.Start();
        var level = Scene.CreateDetached("Level_0");
        var sceneData = level.CreateGameObject("SceneData").AddComponent<SceneData>();
        _scene = new SceneContext(_project, "[GAME CONTEXT]", level);
        // The first stage opens the main menu by a signal of the level's window layer; nobody shows it here.
        _scene.AddInstallers(new EcsInstaller(sceneData), new BenchInstaller(c => c.BindUiSignals(EWindowLayer.Local)));
        using (Log.Capture()) // keep the stage lines out of the report
        {
            _scene.Start();
            frames.Tick();
        }
        _bootstrap = _scene.Container.Resolve<EcsMainBootstrap>();
        _bootstrap.Tick();
    }

    [Benchmark]
    public void EmptyTick() => _bootstrap.Tick();

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Dispose();
        _project.Dispose();
    }
}
