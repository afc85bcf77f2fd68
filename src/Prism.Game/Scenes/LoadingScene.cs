using Prism.Engine;

namespace Prism.Game.Scenes;

/// <summary>
/// The transition scene that is loaded during every scene change, under the black screen: it holds nothing but
/// its root, so it loads at once and keeps a scene loaded while the old one goes.
/// </summary>
public static class LoadingScene
{
    public const string Name = "LoadingScene";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene) => scene.CreateGameObject("Loading");
}
