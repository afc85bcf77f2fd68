/*
 * Registers four window classes and GameInitializer as single instances, each reachable by its own
 * type and by its interfaces; the initializer opens GameHudWindow, one of the four, once the UI is
 * set up.
 */
using Prism.Engine.Composition;
using Prism.Game.Shop.Screen;
using Prism.Game.Ui.Screens.Hud;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.Ui.Screens.Overlays;

namespace Prism.Game.App.Composition.Level;

/// <summary>The level scene's windows, in the order the windows controller lists them, and its initializer.</summary>
public sealed class GameInstaller : Installer
{
    public override void InstallBindings()
    {
        BindWindows();
        Container.BindInterfacesAndSelfTo<GameInitializer>().AsSingle();
    }

    /// <summary>
    /// Moving a line here changes the order in which the windows are listed.
    /// </summary>
    private void BindWindows()
    {
        Container.BindInterfacesAndSelfTo<ConsentWindow>().AsSingle();
        Container.BindInterfacesAndSelfTo<GameHudWindow>().AsSingle();
        Container.BindInterfacesAndSelfTo<ShopWindow>().AsSingle();
        Container.BindInterfacesAndSelfTo<MainMenuWindow>().AsSingle();
    }
}
