using Prism.Engine;

namespace Prism.Kit.Loading;

/// <summary>Loads a scene asynchronously and completes when the engine reports the load done.</summary>
public sealed class LoadingProcess : Process, IProgressable
{
    private readonly SceneManager _scenes;
    private readonly string _sceneName;
    private readonly LoadSceneMode _mode;
    private SceneOperation? _operation;
    private Action? _complete;

    public LoadingProcess(SceneManager scenes, string sceneName, LoadSceneMode mode)
    {
        _scenes = scenes;
        _sceneName = sceneName;
        _mode = mode;
    }

    public float Progress => _operation?.Progress ?? 0f;

    public override void Do(Action complete)
    {
        _complete = complete;
        _operation = _scenes.LoadSceneAsync(_sceneName, _mode);
        _operation.OnCompleted(OnLoaded);
    }

    private void OnLoaded(SceneOperation _)
    {
        // The engine keeps no handle to detach; dropping ours makes a second report a no-op.
        var complete = _complete;
        _complete = null;
        complete?.Invoke();
    }
}
