/*
 * Registers the splash window and the start-up step as single instances, each reachable by its own
 * type and its interfaces.
 */
using Prism.Engine.Composition;
using Prism.Game.Ui.Screens.Overlays;

namespace Prism.Game.App.Composition.Splash;

public sealed class SplashInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<SplashLoadGameScreenWindow>().AsSingle();
        Container.BindInterfacesAndSelfTo<SplashLoadGameInitializer>().AsSingle();
    }
}
