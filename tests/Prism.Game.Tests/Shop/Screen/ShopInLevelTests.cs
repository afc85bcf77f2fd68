using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Signals;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Data;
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

        var windows = game.Resolve<IEnumerable<IWindow>>().Select(w => w.GetType()).ToList();
        Assert.True(windows.IndexOf(typeof(GameHudWindow)) < windows.IndexOf(typeof(ShopWindow)));
        Assert.True(windows.IndexOf(typeof(ShopWindow)) < windows.IndexOf(typeof(MainMenuWindow)));
        var view = game.Resolve<ShopView>();
        Assert.False(view.IsShow);

        game.Resolve<SignalBus>().OpenWindow<ShopWindow>(EWindowLayer.Local);
        game.Host.Run(30);
        Assert.True(view.IsShow);
        Assert.Equal(0f, view.Transform.LocalPosition.X);

        // The shop is in front of the level's other views: a player's click reaches its page tab.
        Assert.True(game.Click(view.PageSwitchView.SkinsPage.ClosedPageButtonView));
        Assert.Equal(EItemType.Skin, game.Resolve<ShopController>().CurrentPage);
    }

    [Fact]
    public void With_the_keys_the_question_holds_the_selection_and_after_the_purchase_it_moves_on_to_equip()
    {
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
        var data = game.Resolve<EcsWorld>().GetFilter<EcsFilter<GameDataComponent>>();
        data.Get1(0).ValueGameData.EarnedGems = 1000;
        Assert.True(game.Click(game.Resolve<MainMenuView>().ShopButton));
        game.Host.Run(30);
        var view = game.Resolve<ShopView>();
        var events = EventSystem.Install(game.Host.Engine);
        var rows = game.Resolve<ShopController>().Rows;
        var index = rows.ToList().FindIndex(r => r.ItemConfig.PriceConfig is { CurrencyType: ECurrencyType.Gems, Price: > 0 });
        Assert.True(index >= 0);
        var item = rows[index].ItemConfig.ItemID!.ItemID;
        events.SetSelectedGameObject(rows[index].ButtonBuy.Button.GameObject);

        game.Press(Key.Enter);
        Assert.True(view.CheckPopupView.IsOpen);
        Assert.Equal(view.CheckPopupView.Yes.GameObject, events.CurrentSelected);
        GameObject[] answers = [view.CheckPopupView.Yes.GameObject, view.CheckPopupView.No.GameObject];
        foreach (var key in new[] { Key.Up, Key.Down, Key.Right, Key.Up, Key.Down, Key.Left })
        {
            game.Press(key);
            Assert.Contains(events.CurrentSelected, answers);
        }
        Assert.Equal(view.CheckPopupView.Yes.GameObject, events.CurrentSelected);

        game.Press(Key.Enter);
        game.Host.Run(5);
        Assert.False(view.CheckPopupView.IsOpen);
        Assert.Contains(data.Get1(0).ReferenceGameData.PlayerItems!, e => e.itemID == item && e.ObtainedCount > 0);
        Assert.Equal(rows[index].ButtonEquip.GameObject, events.CurrentSelected);

        game.Press(Key.Enter);
        game.Host.Run(5);
        Assert.Equal(item, data.Get1(0).ValueGameData.EquippedWeapon);
        // Nothing left to press on that row: the keys go on from the close button.
        Assert.Equal(view.CloseButton.GameObject, events.CurrentSelected);

        // The other tab, pressed with the keys, hides for its other state and takes the selection along.
        events.SetSelectedGameObject(view.PageSwitchView.SkinsPage.ClosedPageButtonView.GameObject);
        game.Press(Key.Enter);
        game.Host.Run(5);
        Assert.Equal(EItemType.Skin, game.Resolve<ShopController>().CurrentPage);
        Assert.Equal(view.PageSwitchView.SkinsPage.OpenedPageButtonView.GameObject, events.CurrentSelected);
        game.Press(Key.Down);
        Assert.Contains(game.Resolve<ShopController>().Rows, r => r.ButtonBuy.Button.GameObject == events.CurrentSelected);
    }
}
