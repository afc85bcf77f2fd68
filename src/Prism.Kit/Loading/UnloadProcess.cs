using Prism.Engine;

namespace Prism.Kit.Loading;

/// <summary>Unloads a scene, then releases what nothing references any more; completes after the release.</summary>
public sealed class UnloadProcess : Process
{
    private readonly SceneManager _scenes;
    private readonly string _sceneName;
    private Action? _complete;

    public UnloadProcess(SceneManager scenes, string sceneName)
    {
        _scenes = scenes;
        _sceneName = sceneName;
    }

    public override void Do(Action complete)
    {
        _complete = complete;
        _scenes.UnloadSceneAsync(_sceneName).OnCompleted(_ => _scenes.UnloadUnusedAssets().OnCompleted(_ => _complete?.Invoke()));
    }
}
