/*
 * Sets up a small shell in which scene changes behind the black screen can be watched frame by
 * frame. The constructor starts the project context, subscribes to the black screen signals,
 * registers three scenes, loads "Old" and only then creates the loader. A test drives Loader and
 * Host, then reads BlackScreenSignals and ContextRunFrame, which both hold engine frame counts and
 * so can be compared directly.
 */
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Reactive;
using Prism.Engine.Signals;
using Prism.Engine.Tweening;
using Prism.Engine.Ui;
using R3;
using Prism.Game.App.Composition.Project;
using Prism.Game.App.Loading;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Scenes;
using Prism.Game.Ui.Screens.Overlays;
using Prism.Kit.Storage;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.Support;

/// <summary>
/// A headless engine with the project context's window layer, signals and black screen, the real scene loader,
/// and two scenes: "Old" (active at the start) and "New", whose "[GAME CONTEXT]" notes the frame it ran in.
/// </summary>
internal sealed class ShellRig : IDisposable
{
    /// <summary>
    /// With newSceneHasContext false, only the name of the holder object in "New" changes; the
    /// holder and its context are still built. This gives a scene in which no object bears the
    /// GAME_CONTEXT name.
    /// </summary>
    public ShellRig(bool newSceneHasContext = true)
    {
        // Host comes first because Engine reads through it, and nearly every step below needs the
        // engine.
        Host = new Host(new HeadlessBackend(1f / 60f));
        TweenManager.Install(Engine);
        Project = new ProjectContext(Engine);
        Project.AddInstallers(
            new ReactiveInstaller(Engine, setDefaults: false),
            new LambdaInstaller(c =>
            {
                SignalBusInstaller.Install(c);
                // Preferences stay in memory, so one rig leaves nothing behind for the next.
                c.Bind<IPreferences>().FromInstance(new InMemoryPreferences());
            }),
            new SignalInstaller(),
            new AudioInstaller(),
            new ProjectUiPrefabInstaller(),
            new LambdaInstaller(c => c.BindInterfacesAndSelfTo<BlackScreenWindow>().AsSingle()),
            new WindowFlowInstaller(EWindowLayer.Project));
        // The installers have to be added before this start, and the bus, the frame provider and
        // the windows are resolved from the container after it.
        Project.Start();
        Bus = Project.Container.Resolve<SignalBus>();
        // Subscribed before any scene loads, so the list also holds whatever the first load may
        // fire.
        Bus.Subscribe<SignalBlackScreen>(s => BlackScreenSignals.Add((Engine.Time.FrameCount, s.IsShow)));

        Engine.Scenes.Register("Old", s => s.CreateGameObject("Old content"));
        Engine.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        Engine.Scenes.Register("New", s =>
        {
            // The loader's own constant is used for the name, so the object keeps matching if that
            // name changes.
            var holder = s.CreateGameObject(newSceneHasContext ? SceneLoadingManager.GAME_CONTEXT : "Other context").AddComponent<SceneContextHolder>();
            holder.Context = new SceneContext(Project, SceneLoadingManager.GAME_CONTEXT, s)
                .AddInstallers(new LambdaInstaller(c => c.BindInterfacesTo<RunMark>().AsSingle().WithArguments(this)));
        });
        // "Old" is loaded before the loader exists, so it comes up directly through the engine and
        // not through a loader transition.
        Engine.Scenes.LoadScene("Old");
        Loader = new SceneLoadingManager(Bus, Engine, Project.Container.Resolve<FrameProvider>());
    }

    public Host Host { get; }
    public EngineRuntime Engine => Host.Engine;
    public ProjectContext Project { get; }
    public SignalBus Bus { get; }
    public SceneLoadingManager Loader { get; }
    public List<(int Frame, bool IsShow)> BlackScreenSignals { get; } = new();
    /// <summary>The frame in whose end the new scene's context ran; -1 until it has.</summary>
    public int ContextRunFrame { get; set; } = -1;

    public IWindowsController ProjectWindows => Project.Container.Resolve<IWindowsController>();
    public BlackScreenView BlackScreen => Project.Container.Resolve<BlackScreenView>();
    public bool IsLoaded(string name) => Engine.Scenes.GetSceneByName(name) != null;

    public void Dispose()
    {
        // Teardown runs in the reverse order of building: the scenes, whose contexts hang from the
        // project context, then the project, then the host with its engine.
        Engine.Scenes.UnloadAll();
        Project.Dispose();
        Host.Dispose();
    }

    /// <summary>
    /// Bound in the context of "New" and handed the rig as an argument, so its Initialize stamps
    /// the frame in which that context starts.
    /// </summary>
    private sealed class RunMark(ShellRig rig) : IInitializable
    {
        public void Initialize() => rig.ContextRunFrame = rig.Engine.Time.FrameCount;
    }
}
