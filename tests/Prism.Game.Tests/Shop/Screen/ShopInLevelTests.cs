/*
 * Drives the shop inside a complete headless game, where the menu, HUD, input, save loading and
 * game data work together. A test waits for the GameStart stage, opens the shop by signal or
 * through the menu button, lets the host run so that slides and refreshes finish, and then presses
 * buttons or keys. Results are read from the screen as well as from GameDataComponent, the shared
 * state behind wallet, owned items and equipped slots. That component is reached by reference, so
 * a test can set a balance directly in the world.
 */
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

[Collection(UidGeneratorCollection.Name)]
public sealed class ShopInLevelTests
{
    [Fact]
    public void The_level_holds_the_shop_hidden_between_the_hud_and_the_menu_and_opens_it_on_the_local_layer()
    {
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));

        // The list keeps the order in which the container hands out the windows, so the two index
        // comparisons place the shop after the HUD and before the menu.
        var windows = game.Resolve<IEnumerable<IWindow>>().Select(w => w.GetType()).ToList();
        Assert.True(windows.IndexOf(typeof(GameHudWindow)) < windows.IndexOf(typeof(ShopWindow)));
        Assert.True(windows.IndexOf(typeof(ShopWindow)) < windows.IndexOf(typeof(MainMenuWindow)));
        var view = game.Resolve<ShopView>();
        Assert.False(view.IsShow);

        game.Resolve<SignalBus>().OpenWindow<ShopWindow>(EWindowLayer.Local);
        // The slide needs time to run. Checked sooner, the view could still be on its way to x =
        // 0.
        game.Host.Run(30);
        Assert.True(view.IsShow);
        Assert.Equal(0f, view.Transform.LocalPosition.X);

        // The shop is in front of the level's other views: a player's click reaches its page tab.
        Assert.True(game.Click(view.PageSwitchView.SkinsPage.ClosedPageButtonView));
        Assert.Equal(EItemType.Skin, game.Resolve<ShopController>().CurrentPage);
    }

    [Fact]
    public void With_the_keys_the_question_holds_the_selection_and_the_purchase_is_worn_at_once()
    {
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
        var data = game.Resolve<EcsWorld>().GetFilter<EcsFilter<GameDataComponent>>();
        // Get1 returns a reference, so this changes the balance in the world itself. It is done
        // before the shop opens so that the gem-priced row is affordable.
        data.Get1(0).ValueGameData.EarnedGems = 1000;
        Assert.True(game.Click(game.Resolve<MainMenuView>().ShopButton));
        game.Host.Run(30);
        var view = game.Resolve<ShopView>();
        var events = EventSystem.Install(game.Host.Engine);
        var rows = game.Resolve<ShopController>().Rows;
        // Picks the first row with a gem price above zero, which keeps the test free of a
        // particular item name. FindIndex gives -1 when there is none, hence the check that
        // follows.
        var index = rows.ToList().FindIndex(r => r.ItemConfig.PriceConfig is { CurrencyType: ECurrencyType.Gems, Price: > 0 });
        Assert.True(index >= 0);
        var item = rows[index].ItemConfig.ItemID!.ItemID;
        // Enter acts on the selected object, so the buy button must hold the selection before the
        // key is pressed.
        events.SetSelectedGameObject(rows[index].ButtonBuy.Button.GameObject);

        game.Press(Key.Enter);
        Assert.True(view.CheckPopupView.IsOpen);
        // Opening the question moves the selection from the row to Yes, so a second Enter answers
        // it.
        Assert.Equal(view.CheckPopupView.Yes.GameObject, events.CurrentSelected);
        GameObject[] answers = [view.CheckPopupView.Yes.GameObject, view.CheckPopupView.No.GameObject];
        // After each key the selection must still be on one of the two answers, so it cannot
        // wander to the shop behind the question. The last key, Left, has to bring it back to Yes
        // for the Enter that follows.
        foreach (var key in new[] { Key.Up, Key.Down, Key.Right, Key.Up, Key.Down, Key.Left })
        {
            game.Press(key);
            Assert.Contains(events.CurrentSelected, answers);
        }
        Assert.Equal(view.CheckPopupView.Yes.GameObject, events.CurrentSelected);

        game.Press(Key.Enter);
        game.Host.Run(5);
        Assert.False(view.CheckPopupView.IsOpen);
        // The item comes from the page shown first, the weapons page, which is why the weapon slot
        // is the one checked next.
        Assert.Contains(data.Get1(0).ReferenceGameData.PlayerItems!, e => e.itemID == item && e.ObtainedCount > 0);
        // Bought is worn: nothing left to press on that row, so the keys go on from the close button.
        Assert.Equal(item, data.Get1(0).ValueGameData.EquippedWeapon);
        Assert.Equal(ShopItemContainerView.EquippedText, rows[index].ButtonEquipText.Text);
        Assert.Equal(view.CloseButton.GameObject, events.CurrentSelected);

        // The other tab, pressed with the keys, hides for its other state and takes the selection along.
        events.SetSelectedGameObject(view.PageSwitchView.SkinsPage.ClosedPageButtonView.GameObject);
        game.Press(Key.Enter);
        game.Host.Run(5);
        Assert.Equal(EItemType.Skin, game.Resolve<ShopController>().CurrentPage);
        Assert.Equal(view.PageSwitchView.SkinsPage.OpenedPageButtonView.GameObject, events.CurrentSelected);
        game.Press(Key.Down);
        // The rows are read afresh from the controller because the tab change has put skins on the
        // page.
        Assert.Contains(game.Resolve<ShopController>().Rows, r => r.ButtonBuy.Button.GameObject == events.CurrentSelected);
    }

    /// <summary>
    /// Returns a reference into the world's component so that callers can assign through it.
    /// Dropping the ref would turn such writes into changes to a copy.
    /// </summary>
    private static ref GameDataComponent Data(HeadlessGame game) => ref game.Resolve<EcsWorld>().GetFilter<EcsFilter<GameDataComponent>>().Get1(0);

    /// <summary>
    /// Waits for GameStart before clicking and runs on afterwards, so callers receive a shop that
    /// has finished opening.
    /// </summary>
    private static ShopView OpenShop(HeadlessGame game)
    {
        var stages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
        Assert.True(game.Click(game.Resolve<MainMenuView>().ShopButton));
        game.Host.Run(30);
        return game.Resolve<ShopView>();
    }

    /// <summary>
    /// Searches the rows of the open page alone. Single throws when the item belongs to the other
    /// page or appears twice, so switch tabs before asking for a skin.
    /// </summary>
    private static ShopItemContainerView Row(HeadlessGame game, GameItemID id) =>
        game.Resolve<ShopController>().Rows.Single(r => r.ItemConfig.ItemID!.ItemID == id);

    /// <summary>
    /// A worn item shows its equip button with the equipped text in place of the buy button, so the
    /// text separates it from an item that is merely owned.
    /// </summary>
    private static void AssertWorn(HeadlessGame game, GameItemID id)
    {
        var row = Row(game, id);
        Assert.False(row.ButtonBuy.GameObject.ActiveSelf);
        Assert.True(row.ButtonEquip.GameObject.ActiveSelf);
        Assert.Equal(ShopItemContainerView.EquippedText, row.ButtonEquipText.Text);
    }

    // A save written before the skin slot, the level seed and the starting kit: a bought weapon worn, nothing else.
    private static readonly string OldSave =
        ("{'GameData':{'ValueGameData':{'FirstPlayDate':'2024-03-02T18:13:20.1234567Z','UpdateVersionShot':21," +
         "'CurrentLevelStartTime':'2025-01-02T03:04:05.0000001Z','EarnedStars':300,'EarnedGems':4,'CurrentLevelIndex':3," +
         "'IsNextLevelUnlocked':false,'FinishScore':0,'EquippedWeapon':{'Name':'Prism Lance','Index':0,'ItemType':1}," +
         "'IsNewItemAvaibleNotification':false,'DisabledVibration':false}," +
         "'ReferenceGameData':{'PlayerItems':[{'itemID':{'Name':'Prism Lance','Index':0,'ItemType':1},'ObtainedCount':1}],'PlayerScores':[9.5]}}}")
        .Replace('\'', '"');

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_starting_weapon_and_skin_show_as_owned_and_worn_on_a_fresh_save_and_an_old_one(bool oldSave)
    {
        using var folder = new TempFolder();
        // The save has to be in the folder before the game is built on it, otherwise the game
        // would start fresh and the old-save case would test nothing.
        if (oldSave) File.WriteAllText(Path.Combine(folder.Path, Prism.Game.App.Storage.CommonGameDataInstaller.CommonPlayerDataFileName), OldSave);
        using var game = new HeadlessGame(autoplay: false, dataDir: folder.Path);
        var view = OpenShop(game);
        var blaster = new GameItemID("Blaster", 0, EItemType.Weapon);
        var lance = new GameItemID("Prism Lance", 0, EItemType.Weapon);
        var classic = new GameItemID("Classic", 0, EItemType.Skin);

        if (oldSave)
        {
            // The old save loads whole; the weapon it wears stays on, the free Blaster is owned beside it.
            Assert.Equal((300, 4, 3), (Data(game).ValueGameData.EarnedStars, Data(game).ValueGameData.EarnedGems, Data(game).ValueGameData.CurrentLevelIndex));
            AssertWorn(game, lance);
            Assert.Equal(ShopItemContainerView.EquipText, Row(game, blaster).ButtonEquipText.Text);
        }
        else AssertWorn(game, blaster);
        // The skins page must be open, and its rows refreshed, before AssertWorn can find Classic.
        Assert.True(game.Click(view.PageSwitchView.SkinsPage.ClosedPageButtonView));
        game.Host.Run(5);
        AssertWorn(game, classic);
    }

    /// <summary>
    /// A null key stands for a mouse click. The other two press the selected buy button by keyboard
    /// and by gamepad, and all three must end in the same refusal.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadConfirm)]
    public void A_price_the_wallet_cannot_cover_is_answered_with_what_is_missing_and_no_question(Key? key)
    {
        using var log = Log.Capture();
        using var game = new HeadlessGame(autoplay: false);
        var view = OpenShop(game);
        // Prism Lance costs 450 stars, so a balance of 120 should be reported as 330 short. The
        // balance is set after the shop has opened, so the answer has to come from the current
        // data.
        Data(game).ValueGameData.EarnedStars = 120;
        var lance = Row(game, new GameItemID("Prism Lance", 0, EItemType.Weapon));

        if (key is { } k)
        {
            EventSystem.Install(game.Host.Engine).SetSelectedGameObject(lance.ButtonBuy.Button.GameObject);
            game.Press(k);
        }
        else Assert.True(game.Click(lance.ButtonBuy.Button));

        Assert.False(view.CheckPopupView.IsOpen);
        Assert.True(view.MessagePanel!.ActiveInHierarchy);
        Assert.Equal("Not enough stars: 330 more needed", view.Message!.Text);
        Assert.Equal(120, Data(game).ValueGameData.EarnedStars);
        // Together with the unchanged 120 stars, the missing log line shows that no purchase went
        // through behind the message.
        Assert.DoesNotContain(log.Infos, l => l.StartsWith("SHOP: bought"));
    }

    [Fact]
    public void The_shops_message_stands_clear_of_its_title()
    {
        using var game = new HeadlessGame(autoplay: false);
        var view = OpenShop(game);
        // The message is raised directly on the controller, so its placement is tested without
        // making a purchase.
        game.Resolve<ShopController>().ShowMessage("Prism Lance is yours", refused: false);
        game.Host.Run(1);
        var message = RectTransform.Of(view.MessagePanel!).ScreenRect;
        var title = RectTransform.Of(view.Transform.Find("Card")!.Find("Title")!.GameObject).ScreenRect;
        // The two must not overlap vertically, and sharing an edge is accepted. With a title from
        // 10 to 20, a message from 20 to 30 passes and one from 19 to 29 fails. Testing both sides
        // lets the message sit above or below.
        Assert.True(message.YMax <= title.Y || message.Y >= title.YMax, $"message {message}, title {title}");
    }

    [Fact]
    public void After_a_purchase_the_next_run_shows_the_new_wallet_at_once()
    {
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        var menu = game.Resolve<MainMenuView>();
        var hud = game.Resolve<GameHudView>();
        Data(game).ValueGameData.EarnedStars = 1000;
        // A run shows the wallet on the HUD; it is lost, and the menu comes.
        game.PressPlay();
        game.Host.Run(5);
        // Establishes that the HUD has really shown 1000. Without it the final check could pass on
        // a HUD that had no old value to count down from.
        Assert.Equal(1000, hud.Wallet!.ShownStars);
        stages.ChangeStage(EGameStage.GameOver, 0f);
        game.Host.Run(5);

        Assert.True(game.Click(menu.ShopButton));
        game.Host.Run(30);
        var view = game.Resolve<ShopView>();
        Assert.True(game.Click(Row(game, new GameItemID("Prism Lance", 0, EItemType.Weapon)).ButtonBuy.Button));
        Assert.True(game.Click(view.CheckPopupView.Yes));
        // The dimming over the shop lifts before the next press reaches the close button.
        game.Host.Run(20);
        // 1000 - 450 = 550, checked in the data first so that a wrong figure on the HUD later
        // points to the display.
        Assert.Equal(550, Data(game).ValueGameData.EarnedStars);
        Assert.True(game.Click(view.CloseButton));
        game.Host.Run(40);

        Assert.True(game.Click(menu.RestartButton));
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 60));
        // A single step is run on purpose: a longer wait would give a count-down time to reach 550
        // and hide the difference.
        game.Host.Run(1);
        // Not a count down from the 1000 the HUD last showed.
        Assert.Equal(550, hud.Wallet.ShownStars);
        Assert.Equal("550", hud.Wallet.StarsCount.Text);
    }
}
