using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.App.Composition.Splash;

namespace Prism.Game.Scenes;

/// <summary>
/// The first scene: the splash picture and the splash context, which starts as soon as the scene is built
/// (its initializer fixes up the saved record and asks for the level).
/// </summary>
public static class SplashScene
{
    public const string Name = "SplashScene";
    public const string ContextName = "[SPLASH CONTEXT]";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var holder = scene.CreateGameObject(ContextName).AddComponent<SceneContextHolder>();
        var project = scene.Engine?.GetService<ProjectContext>();
        if (project == null) return;
        var context = new SceneContext(project, ContextName, scene).AddInstallers(new SplashInstaller(), new SplashUiPrefabInstaller());
        holder.Context = context;
        context.Run();
    }
}
