/*
 * Starts a headless game, waits for its GameStart stage and follows the shop from hidden window to
 * working page. Window order and the hidden view are checked first, because the later OpenWindow
 * signal changes visibility. The final click then has to reach the controller.
 */
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Shop;
using Prism.Game.Shop.Screen;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Hud;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.Shop.Screen;

public sealed class ShopInLevelTests
{
    [Fact]
    public void The_level_holds_the_shop_hidden_between_the_hud_and_the_menu_and_opens_it_on_the_local_layer()
    {
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));

        // Only the relative order in which the container yields the windows matters. A missing
        // ShopWindow has index -1 and fails the first comparison.
        var windows = game.Resolve<IEnumerable<IWindow>>().Select(w => w.GetType()).ToList();
        Assert.True(windows.IndexOf(typeof(GameHudWindow)) < windows.IndexOf(typeof(ShopWindow)));
        Assert.True(windows.IndexOf(typeof(ShopWindow)) < windows.IndexOf(typeof(MainMenuWindow)));
        var view = game.Resolve<ShopView>();
        Assert.False(view.IsShow);

        game.Resolve<SignalBus>().OpenWindow<ShopWindow>(EWindowLayer.Local);
        // The signal only requests the window; these frames let it open and come to rest at X 0.
        game.Host.Run(30);
        Assert.True(view.IsShow);
        Assert.Equal(0f, view.Transform.LocalPosition.X);

        // The shop is in front of the level's other views: a player's click reaches its page tab.
        Assert.True(game.Click(view.PageSwitchView.SkinsPage.ClosedPageButtonView));
        Assert.Equal(EItemType.Skin, game.Resolve<ShopController>().CurrentPage);
    }
}
