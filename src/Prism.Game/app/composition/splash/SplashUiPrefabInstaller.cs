using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.WindowFlow;

namespace Prism.Game;

/// <summary>The splash picture, a root of the splash scene with its own canvas, shown while the scene lives.</summary>
public sealed class SplashUiPrefabInstaller : Installer
{
    public Template<SplashLoadGameScreenView> splashLoadGame = SplashScreenTemplate.Template;

    public override void InstallBindings() =>
        Container.BindUiView<SplashScreenViewController, SplashLoadGameScreenView>(splashLoadGame, null, true);
}
