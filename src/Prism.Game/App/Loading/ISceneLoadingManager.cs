using Prism.Game.App.Composition.Project;
namespace Prism.Game.App.Loading;

/// <summary>The one way to change scenes: behind a black screen, through the transition scene.</summary>
public interface ISceneLoadingManager
{
    /// <summary>The scene the last load asked for (set as soon as the load starts).</summary>
    string CurrentScene { get; }
    void LoadScene(string key);
    void LoadScene(EScene key);
    void ReloadScene();
}
