/*
 * Drives the shop through its public edges and checks what comes out: stars, owned items, save
 * count, messages and screen state. The first two tests start the game scene, put a claim or equip
 * component on a fresh entity, and tick so the systems consume it. The last two use the lighter
 * shop rig, which opens the screen itself and needs signals or world data supplied by hand. Signal
 * subscriptions are made before the first request, since the lists hold only what is fired
 * afterwards.
 */
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Shop;
using Prism.Game.Shop.Screen;
using Prism.Game.Tests.Support;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;
using Prism.Game.Shop.Rules;

namespace Prism.Game.Tests.Shop.Systems;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so this class takes
/// turns with the others that carry the same name.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class ShopSystemsTests
{
    /// <summary>
    /// Single throws unless exactly one catalogue entry has this id, and in a static initializer
    /// that fails every test of the class.
    /// </summary>
    private static readonly ShopItemConfig Lance = ShopRig.Catalogue.Single(c => c.ItemID!.ItemID == ShopRig.Lance);

    [Fact]
    public void A_refused_purchase_changes_nothing_and_says_why_and_a_covered_one_is_debited_owned_saved_and_shown()
    {
        using var rig = new GameSceneRig().Start();
        var world = rig.Bootstrap.World;
        var messages = new List<SignalShopMessage>();
        var updates = new List<ETargetUI>();
        rig.Signals.Subscribe<SignalShopMessage>(messages.Add);
        rig.Signals.Subscribe<SignalUpdateData>(s => updates.Add(s.TargetUI));
        // The item costs 450, so 449 is refused with "1 more needed" and 450 later leaves exactly
        // 0.
        rig.GameData.ValueGameData.EarnedStars = 449;
        // Taken as a baseline because starting the rig may already have saved; later checks count
        // from here.
        var saves = rig.Saved.Saves.Count;

        var request = world.NewEntity();
        request.Get<ClaimNewItemEventComponent>().ClaimedItem = Lance;
        rig.Tick();

        Assert.False(request.IsAlive());
        Assert.Equal(449, rig.GameData.ValueGameData.EarnedStars);
        Assert.Empty(rig.GameData.ReferenceGameData.PlayerItems!);
        Assert.Equal(saves, rig.Saved.Saves.Count);
        Assert.Equal("Not enough stars: 1 more needed", Assert.Single(messages).Text);
        Assert.True(messages[0].Refused);

        rig.GameData.ValueGameData.EarnedStars = 450;
        world.NewEntity().Get<ClaimNewItemEventComponent>().ClaimedItem = Lance;
        rig.Tick();
        // A second tick shows the request is not applied again: the balance stays 0 and only one
        // save is added.
        rig.Tick();

        Assert.Equal(0, rig.GameData.ValueGameData.EarnedStars);
        Assert.Equal(new ShopItemPlayerData(ShopRig.Lance, 1), Assert.Single(rig.GameData.ReferenceGameData.PlayerItems!));
        Assert.Equal(saves + 1, rig.Saved.Saves.Count);
        // Contains compares whole values, so a single update must carry both flags; separate Shop
        // and MainMenu updates would not match.
        Assert.Contains(ETargetUI.Shop | ETargetUI.MainMenu, updates);
        Assert.False(messages[^1].Refused);

        // Asked twice (a double click), the second finds the item at its limit.
        rig.GameData.ValueGameData.EarnedStars = 900;
        // With 900 stars the price is covered twice over, so only the item limit can explain this
        // refusal.
        world.NewEntity().Get<ClaimNewItemEventComponent>().ClaimedItem = Lance;
        rig.Tick();
        Assert.Equal(900, rig.GameData.ValueGameData.EarnedStars);
        Assert.Equal(ShopRules.MaxObtainedText, messages[^1].Text);
    }

    [Fact]
    public void Equipping_an_owned_item_saves_it_and_one_not_owned_is_refused()
    {
        using var rig = new GameSceneRig().Start();
        var world = rig.Bootstrap.World;
        var messages = new List<SignalShopMessage>();
        rig.Signals.Subscribe<SignalShopMessage>(messages.Add);
        var saves = rig.Saved.Saves.Count;

        world.NewEntity().Get<EquipNewItemEventComponent>().EquipItem = Lance;
        rig.Tick();
        Assert.Equal(default, rig.GameData.ValueGameData.EquippedWeapon);
        Assert.Equal(ShopRules.NotOwnedText, Assert.Single(messages).Text);

        // Ownership is written straight into the player's list, bypassing purchase, so the one
        // extra save counted below comes from equipping.
        rig.GameData.ReferenceGameData.PlayerItems!.Add(new ShopItemPlayerData(ShopRig.Lance, 1));
        var request = world.NewEntity();
        request.Get<EquipNewItemEventComponent>().EquipItem = Lance;
        rig.Tick();
        rig.Tick();

        Assert.False(request.IsAlive());
        Assert.Equal(ShopRig.Lance, rig.GameData.ValueGameData.EquippedWeapon);
        Assert.Equal(saves + 1, rig.Saved.Saves.Count);
        // Looks inside the last saved data too, as a save made before the weapon was set would
        // still raise the count.
        Assert.Equal(ShopRig.Lance, rig.Saved.Saves[^1].GameData.ValueGameData.EquippedWeapon);
    }

    [Fact]
    public void The_shop_shows_the_line_it_is_told_and_clears_it_after_a_while()
    {
        using var rig = new ShopRig();
        rig.Open();

        rig.Bus.Fire(new SignalShopMessage { Text = "Not enough gems: 3 more needed", Refused = true });

        Assert.True(rig.View.MessagePanel!.ActiveInHierarchy);
        Assert.Equal("Not enough gems: 3 more needed", rig.View.Message!.Text);
        // Converts the display time to frames at 60 per second, with five more as margin for
        // rounding and the closing frame.
        rig.Frames((int)(ShopController.MessageSeconds * 60) + 5);
        Assert.False(rig.View.MessagePanel.ActiveSelf);
    }

    [Fact]
    public void Opening_the_shop_lowers_the_new_item_badge_and_close_goes_back()
    {
        using var rig = new ShopRig();
        var data = ShopRig.GameData(stars: 500);
        // The flag has to be up, and the data in the world, before Open, because opening is what
        // lowers it.
        data.ValueGameData.IsNewItemAvailableNotification = true;
        var entity = rig.World.NewEntity();
        entity.Get<GameDataComponent>() = data;

        rig.Open();

        Assert.False(entity.Get<GameDataComponent>().ValueGameData.IsNewItemAvailableNotification);
        Assert.NotEmpty(rig.Controller.Rows);
        rig.Click(rig.View.CloseButton);
        Assert.False(rig.Controller.IsActive);
    }
}
