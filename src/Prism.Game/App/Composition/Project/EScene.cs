using Prism.Game.Scenes;
namespace Prism.Game.App.Composition.Project;

/// <summary>Scenes the loader can be asked for by value; the member's name is the scene's name.</summary>
public enum EScene
{
    SplashScene = 0,
    LoadingScene = 1,
    MainMenu = 2,
    Game = 3,
}
