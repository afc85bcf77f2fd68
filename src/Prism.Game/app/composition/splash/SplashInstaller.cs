/*
 * Binds the splash window and its initializer, each as one instance shared by its interfaces and
 * concrete type.
 */
using Prism.Engine.Composition;

namespace Prism.Game;

public sealed class SplashInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<SplashLoadGameScreenWindow>().AsSingle();
        Container.BindInterfacesAndSelfTo<SplashLoadGameInitializer>().AsSingle();
    }
}
