using Prism.Engine;
using Prism.Engine.Signals;
using R3;
using Prism.Game.App.Composition.Project;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Scenes;
using Prism.Kit.Loading;

namespace Prism.Game.App.Loading;

/// <summary>
/// Changes scenes in small steps: cover the screen, load the light transition scene, unload the old scene,
/// load the new one, drop the transition scene, start the new scene's context by hand, give it 15 frames to
/// settle and uncover the screen.
/// </summary>
public sealed class SceneLoadingManager : ISceneLoadingManager
{
    public const string GAME_CONTEXT = "[GAME CONTEXT]";
    public const string LOAD_SCENE = "LoadingScene";
    public const int SettleFrames = 15;

    private readonly SignalBus _signalBus;
    private readonly EngineRuntime _engine;
    private readonly FrameProvider _frameProvider;
    private LoadingProcessor? _processor;

    public SceneLoadingManager(SignalBus signalBus, EngineRuntime engine, FrameProvider frameProvider)
    {
        _signalBus = signalBus;
        _engine = engine;
        _frameProvider = frameProvider;
        CurrentScene = engine.Scenes.ActiveScene?.Name ?? "";
    }

    public string CurrentScene { get; private set; }

    public void LoadScene(EScene key) => LoadScene(key.ToString());

    public void ReloadScene() => LoadScene(CurrentScene);

    public void LoadScene(string key)
    {
        // The new scene's entities are numbered from the start again.
        UidGenerator.Clear();
        var scenes = _engine.Scenes;
        _processor = new LoadingProcessor();
        _processor
            .AddProcess(new ProjectWindowBack(_signalBus, _frameProvider, true))
            .AddProcess(new LoadingProcess(scenes, LOAD_SCENE, LoadSceneMode.Additive))
            .AddProcess(new UnloadProcess(scenes, CurrentScene))
            .AddProcess(new LoadingProcess(scenes, key, LoadSceneMode.Additive))
            .AddProcess(new UnloadProcess(scenes, LOAD_SCENE))
            .AddProcess(new RunContextProcess(scenes, GAME_CONTEXT))
            .AddProcess(new DelayProcess(_frameProvider, SettleFrames))
            .AddProcess(new ProjectWindowBack(_signalBus, _frameProvider, false));
        _processor.DoProcess();
        CurrentScene = key;
    }

    /// <summary>The latest load's progress (the mean of its two scene loads); 0 before the first load.</summary>
    public float GetProgress() => _processor?.Progress ?? 0f;
}
