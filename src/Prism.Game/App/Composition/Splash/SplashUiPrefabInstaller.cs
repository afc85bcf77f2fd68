using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.Scenes.Ui.Overlays;
using Prism.Game.Ui.Screens.Overlays;
using Prism.WindowFlow.Binding;

namespace Prism.Game.App.Composition.Splash;

/// <summary>The splash picture, a root of the splash scene with its own canvas, shown while the scene lives.</summary>
public sealed class SplashUiPrefabInstaller : Installer
{
    public Template<SplashLoadGameScreenView> splashLoadGame = SplashScreenTemplate.Template;

    public override void InstallBindings() =>
        Container.BindUiView<SplashScreenViewController, SplashLoadGameScreenView>(splashLoadGame, null, true);
}
