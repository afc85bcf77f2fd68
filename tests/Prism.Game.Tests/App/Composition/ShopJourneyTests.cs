/*
 * Plays the shop loop on a headless game by clicking buttons and pressing keys, then running the
 * host some ticks so that the effects can show before they are checked. The first test makes the
 * purchase itself and reopens the same folder in a second game, the next leaves the shop by
 * keyboard, and the last lets the bot find its own way to the purchase. Results are read from the
 * live ECS game data and from the look on the player's view, so data and visuals are checked
 * against each other.
 */
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Shop;
using Prism.Game.Shop.Screen;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.World.Looks;
using Prism.Game.World.Views;
using Prism.Game.Gameplay.Ecs;

namespace Prism.Game.Tests.App.Composition;

/// <summary>
/// The loop a player comes back for, on the real application and through the real input path: a finished level
/// pays, the menu's SHOP opens the shop, a purchase and an equip land in the save, CLOSE goes back to a menu that
/// still works, and a new process on the same data folder finds it all as it was left.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class ShopJourneyTests
{
    /// <summary>
    /// Ids are compared by value, so these match the ones in the shop's configuration and in the
    /// save. The purchase log prints this one as ID:Weapon:Prism Lance:0.
    /// </summary>
    private static readonly GameItemID Lance = new("Prism Lance", 0, EItemType.Weapon);
    private static readonly GameItemID Blaster = new("Blaster", 0, EItemType.Weapon);
    private static readonly GameItemID Classic = new("Classic", 0, EItemType.Skin);

    /// <summary>
    /// Returned by reference, so an assignment through it changes the component in the world, while
    /// storing ValueGameData in a local takes a snapshot. Index 0 needs an entity with the
    /// component to exist already.
    /// </summary>
    private static ref GameDataComponent Data(HeadlessGame game) =>
        ref game.Resolve<EcsWorld>().GetFilter<EcsFilter<GameDataComponent>>().Get1(0);

    private static CharacterLook Look(HeadlessGame game) =>
        game.Resolve<EcsWorld>().GetFilter<EcsFilter<MonoLinkComponent<PlayerView>, PlayerComponent>>().Get1(0).View.GetComponent<CharacterLook>()!;

    [Fact]
    public void Earn_open_the_shop_buy_equip_close_and_find_it_all_again_after_a_restart()
    {
        using var log = Log.Capture();
        using var folder = new TempFolder();
        ValueGameData left;
        using (var game = new HeadlessGame(autoplay: true, dataDir: folder.Path))
        {
            // Keeps the bot out of the shop, so that the purchase is left to the test's own
            // clicks.
            game.Game.Bot!.Shops = false;
            var stages = game.Resolve<IGameStageService>();
            var menu = game.Resolve<MainMenuView>();
            var shop = game.Resolve<ShopController>();
            Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 200));
            // As if seven levels were behind the player: this finish brings the first paid item within reach.
            Data(game).ValueGameData.EarnedStars = 440;
            Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.LevelCompleted, 4000));
            // Takes the input away from the bot, whose presses would otherwise mix with the clicks
            // below.
            game.Host.Engine.Input.Override = null;

            // A copy from before the purchase; the price and the shown earnings are worked out
            // against it.
            var earned = Data(game).ValueGameData;
            // At least 440 + 20 + 20 = 480, which covers the price of 450 that the 440 alone would
            // not.
            Assert.True(earned.EarnedStars >= 440 + 20 + 20, $"stars {earned.EarnedStars}");
            Assert.Equal(2, earned.EarnedGems);
            Assert.True(earned.IsNewItemAvailableNotification);
            game.Host.Run(60);
            Assert.True(menu.ShopNotification.ActiveInHierarchy);
            Assert.Equal(earned.EarnedStars, menu.Wallet!.ShownStars);
            Assert.True(menu.RunEarnings!.GameObject.ActiveInHierarchy);
            // The label shows the gain of this run, not the total: 480 stars in the wallet would
            // read "+40 stars".
            Assert.Contains($"+{earned.EarnedStars - 440} stars", menu.RunEarnings.Text);

            Assert.True(game.Click(menu.ShopButton));
            game.Host.Run(30);
            Assert.True(shop.IsActive);
            Assert.False(menu.IsShow);
            // Opening the shop is enough to clear the notice, in the data as well as on the
            // button; nothing has been bought yet.
            Assert.False(Data(game).ValueGameData.IsNewItemAvailableNotification);
            Assert.False(menu.ShopNotification.ActiveSelf);

            var row = shop.Rows.Single(r => r.ItemConfig.ItemID!.ItemID == Lance);
            Assert.True(game.Click(row.ButtonBuy.Button));
            // The buy button only asks; the purchase goes through with Yes in the popup.
            Assert.True(game.Click(shop.View.CheckPopupView.Yes));
            // The dimming over the shop lifts before the next press reaches a row.
            game.Host.Run(20);
            Assert.Equal(earned.EarnedStars - 450, Data(game).ValueGameData.EarnedStars);
            Assert.Contains("SHOP: bought ID:Weapon:Prism Lance:0 for 450 Stars", log.Infos);

            // Bought is worn at once.
            row = shop.Rows.Single(r => r.ItemConfig.ItemID!.ItemID == Lance);
            Assert.Equal(Lance, Data(game).ValueGameData.EquippedWeapon);
            Assert.Equal(ShopItemContainerView.EquippedText, row.ButtonEquipText.Text);
            Assert.Equal("Prism Lance", Look(game).WeaponWorn?.Name);
            // ...and can still be changed: the starting Blaster back on, then the Lance again.
            foreach (var id in new[] { Blaster, Lance })
            {
                Assert.True(game.Click(shop.Rows.Single(r => r.ItemConfig.ItemID!.ItemID == id).ButtonEquip));
                game.Host.Run(2);
                Assert.Equal(id, Data(game).ValueGameData.EquippedWeapon);
            }
            Assert.Equal("Prism Lance", Look(game).WeaponWorn?.Name);

            Assert.True(game.Click(shop.View.CloseButton));
            game.Host.Run(40);
            Assert.False(shop.IsActive);
            Assert.True(menu.IsShow);
            // The menu answers the pointer again: Next level goes on to the next level.
            Assert.True(game.Host.RunUntil(() => menu.NextLevelButton.GameObject.ActiveInHierarchy, 120));
            Assert.True(game.Click(menu.NextLevelButton));
            Assert.True(game.Host.RunUntil(() => log.Infos.Contains("LEVEL START : 1"), 120));
            // Taken while the game still lives and after the next level has started, so the save
            // is expected to hold level index 1.
            left = Data(game).ValueGameData;
        }

        using (var again = new HeadlessGame(autoplay: false, dataDir: folder.Path))
        {
            var stages = again.Resolve<IGameStageService>();
            Assert.True(again.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
            again.Host.Run(2);
            var data = Data(again);
            Assert.Equal((left.EarnedStars, left.EarnedGems, 1), (data.ValueGameData.EarnedStars, data.ValueGameData.EarnedGems,
                data.ValueGameData.CurrentLevelIndex));
            // The starting kit and the purchase.
            var owned = data.ReferenceGameData.PlayerItems!;
            // Three entries that include three different ids leave no room for a duplicate or a
            // stranger.
            Assert.Equal(3, owned.Count);
            foreach (var id in new[] { Blaster, Classic, Lance }) Assert.Contains(new ShopItemPlayerData(id, 1), owned);
            Assert.Equal(Lance, data.ValueGameData.EquippedWeapon);
            Assert.Equal("Prism Lance", Look(again).WeaponWorn?.Name);
        }
    }

    [Fact]
    public void Escape_leaves_the_shop_and_Enter_then_presses_the_menus_play_button()
    {
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        var menu = game.Resolve<MainMenuView>();
        var shop = game.Resolve<ShopController>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
        Assert.True(game.Click(menu.ShopButton));
        game.Host.Run(30);
        Assert.True(shop.IsActive);

        Press(game, Key.Escape);
        game.Host.Run(30);
        Assert.False(shop.IsActive);
        Assert.True(menu.IsShow);

        Press(game, Key.Enter);
        Assert.Equal(EGameStage.Play, stages.CurrentStage);
    }

    private static void Press(HeadlessGame game, Key key)
    {
        // The key is set for the coming frame, as the current one is already counted: at frame 100
        // it is pressed in 101. The override has to stay in place while the ticks run, and is
        // cleared afterwards so the key cannot reach later steps.
        var keys = new ScriptedInput().Press(game.Host.Engine.Time.FrameCount + 1, key);
        game.Host.Engine.Input.Override = keys;
        game.Host.Run(2);
        game.Host.Engine.Input.Override = null;
    }

    [Fact]
    public void The_bot_buys_the_first_paid_item_through_the_menu_after_the_eighth_finished_level()
    {
        using var log = Log.Capture();
        using var game = new HeadlessGame(autoplay: true, seed: 11);
        // Starts at -1 because 0 is a real level index. The condition below stores the level in
        // the tick that first sees the item owned and ends the wait there, so a later level cannot
        // overwrite it. The index moves on only when the next level starts, so after the eighth
        // finish it is still 7.
        var levelAtPurchase = -1;
        Assert.True(game.Host.RunUntil(() =>
        {
            if (ShopRulesOwned(game, Lance)) levelAtPurchase = Data(game).ValueGameData.CurrentLevelIndex;
            return levelAtPurchase >= 0;
        }, 12000), "the bot never bought the first paid item");

        // Levels 0 to 7 finished: eight.
        Assert.Equal(7, levelAtPurchase);
        Assert.True(game.Game.Bot!.ShopPresses > 0);
        // Owning and wearing are awaited separately, since the wait above ends as soon as the item
        // is owned.
        Assert.True(game.Host.RunUntil(() => Data(game).ValueGameData.EquippedWeapon == Lance, 300));
        Assert.True(game.Host.RunUntil(() => game.Resolve<IGameStageService>().CurrentStage == EGameStage.Play, 600));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A missing item list counts as not owned, and so does an entry whose obtained count is zero.
    /// </summary>
    private static bool ShopRulesOwned(HeadlessGame game, GameItemID id) =>
        Data(game).ReferenceGameData.PlayerItems?.Any(e => e.itemID == id && e.ObtainedCount > 0) ?? false;
}
