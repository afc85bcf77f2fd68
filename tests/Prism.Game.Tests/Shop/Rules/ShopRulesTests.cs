/*
 * Exercises the shop's rules directly on game data, without a screen or a running game. ShopRules
 * takes the data by reference and changes wallet, owned entries and equipped slots in place, so a
 * test builds data with ShopRig, calls one rule and reads the same variable back. Refused
 * purchases and equips must leave that data as it was. The tables cover buying and the starting
 * kit, and the remaining tests cover refusal texts, equipping and the new-item badge.
 */
using Prism.Game.Gameplay.Data;
using Prism.Game.Shop;
using Prism.Game.Shop.Rules;
using Prism.Game.Tests.Support;

namespace Prism.Game.Tests.Shop.Rules;

public sealed class ShopRulesTests
{
    private static readonly GameItemID Lance = ShopRig.Lance;

    /// <summary>
    /// The limit is set after ShopRig has built the item, so a row that leaves it out allows one
    /// copy.
    /// </summary>
    private static ShopItemConfig Priced(ECurrencyType currency, int price, int maxObtained = 1)
    {
        var item = ShopRig.Item(Lance, currency, price);
        item.MaxObtained = maxObtained;
        return item;
    }

    /// <summary>
    /// Each row pairs a starting state with the full state expected afterwards, so a debit from the
    /// wrong currency shows up as well. For the item that allows two, 250 - 100 leaves 150 stars
    /// and the count goes from 1 to 2. In the "already at its limit" row 900 stars would cover the
    /// price, so the refusal can come from the limit alone. A limit of 0 behaves as 1.
    /// </summary>
    public static TheoryData<string, ShopItemConfig, int, int, int, EPurchaseOutcome, int, int, int> Purchases => new()
    {
        // case, item, stars, gems, already owned -> outcome, stars after, gems after, owned after
        { "exact price in stars", Priced(ECurrencyType.Stars, 450), 450, 3, 0, EPurchaseOutcome.Bought, 0, 3, 1 },
        { "one star short", Priced(ECurrencyType.Stars, 450), 449, 500, 0, EPurchaseOutcome.ShortOfMoney, 449, 500, 0 },
        { "exact price in gems", Priced(ECurrencyType.Gems, 30), 0, 30, 0, EPurchaseOutcome.Bought, 0, 0, 1 },
        { "stars do not pay a gem price", Priced(ECurrencyType.Gems, 30), 10_000, 29, 0, EPurchaseOutcome.ShortOfMoney, 10_000, 29, 0 },
        { "already at its limit", Priced(ECurrencyType.Stars, 450), 900, 0, 1, EPurchaseOutcome.MaxObtained, 900, 0, 1 },
        { "a second of an item that allows two", Priced(ECurrencyType.Stars, 100, 2), 250, 0, 1, EPurchaseOutcome.Bought, 150, 0, 2 },
        { "an empty limit still means once", Priced(ECurrencyType.Stars, 100, 0), 250, 0, 1, EPurchaseOutcome.MaxObtained, 250, 0, 1 },
        { "a free item with an empty wallet", Priced(ECurrencyType.Stars, 0), 0, 0, 0, EPurchaseOutcome.Bought, 0, 0, 1 },
        { "a free item owned", Priced(ECurrencyType.Stars, 0), 0, 0, 1, EPurchaseOutcome.MaxObtained, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_is_checked_again_and_debits_only_its_own_currency(string name, ShopItemConfig item, int stars, int gems,
        int owned, EPurchaseOutcome expected, int starsAfter, int gemsAfter, int ownedAfter)
    {
        // With owned at 0 no entry is passed at all. An entry that exists with a count of 0 is a
        // different case and has its own test below.
        var data = ShopRig.GameData(stars, gems, default, owned > 0 ? [new ShopItemPlayerData(Lance, owned)] : []);

        var outcome = ShopRules.Buy(ref data, item);

        // Assert.True is used because it takes a message, which puts the case name in the failure
        // report.
        Assert.True(expected == outcome, name);
        Assert.Equal((starsAfter, gemsAfter), (data.ValueGameData.EarnedStars, data.ValueGameData.EarnedGems));
        Assert.Equal(ownedAfter, ShopRules.OwnedCount(data.ReferenceGameData.PlayerItems, Lance));
        // One entry per item, however many are owned.
        Assert.True(data.ReferenceGameData.PlayerItems!.Count(e => e.itemID == Lance) <= 1);
        // A refusal changes no balance, so the text can be worked out from the wallet as it stands
        // after Buy.
        if (outcome != EPurchaseOutcome.Bought) Assert.NotEqual("", ShopRules.RefusalText(outcome, data.ValueGameData, item));
    }

    [Fact]
    public void An_entry_left_at_zero_is_counted_up_rather_than_added_again()
    {
        var data = ShopRig.GameData(500, 0, default, new ShopItemPlayerData(Lance, 0));

        Assert.Equal(EPurchaseOutcome.Bought, ShopRules.Buy(ref data, Priced(ECurrencyType.Stars, 450)));

        // Assert.Single fails if Buy appended a second Lance entry instead of raising the existing
        // count from 0 to 1.
        Assert.Equal(new ShopItemPlayerData(Lance, 1), Assert.Single(data.ReferenceGameData.PlayerItems!));
    }

    [Fact]
    public void The_refusal_says_how_much_is_missing_in_which_currency()
    {
        var data = ShopRig.GameData(400, 0);
        // The amount is the price less the balance of the item's own currency: 450 - 400 = 50.
        Assert.Equal("Not enough stars: 50 more needed",
            ShopRules.RefusalText(EPurchaseOutcome.ShortOfMoney, data.ValueGameData, Priced(ECurrencyType.Stars, 450)));
    }

    [Fact]
    public void Equipping_puts_a_skin_and_a_weapon_in_their_own_slots_and_refuses_what_is_not_owned()
    {
        var data = ShopRig.GameData(0, 0, default, new ShopItemPlayerData(Lance, 1), new ShopItemPlayerData(ShopRig.Aurora, 1));

        Assert.True(ShopRules.Equip(ref data, ShopRig.Aurora));
        Assert.True(ShopRules.Equip(ref data, Lance));
        // Classic has no owned entry, so Equip returns false and Aurora must still be in the skin
        // slot afterwards.
        Assert.False(ShopRules.Equip(ref data, ShopRig.Classic));

        Assert.Equal(Lance, data.ValueGameData.EquippedWeapon);
        Assert.Equal(ShopRig.Aurora, data.ValueGameData.EquippedSkin);
        Assert.True(ShopRules.IsEquipped(data.ValueGameData, ShopRig.Aurora));
        Assert.False(ShopRules.IsEquipped(data.ValueGameData, ShopRig.Classic));
    }

    /// <summary>
    /// The badge depends on crossing a price, not on being able to pay it. From 440 to 450 the
    /// balance passes from below 450 to exactly 450, which counts, while from 450 to 470 it was
    /// already covered.
    /// </summary>
    [Theory]
    [InlineData(440, 449, false)] // still short of the 450-star item
    [InlineData(440, 450, true)] // the wallet now covers it
    [InlineData(450, 470, false)] // it was covered before: not new
    [InlineData(0, 0, false)] // free items are never "newly" covered
    public void The_new_item_badge_goes_up_only_when_a_payment_first_covers_an_unowned_item(int before, int after, bool raised)
    {
        // Both wallets leave gems at 0, so star prices decide the result.
        var owned = new List<ShopItemPlayerData> { new(ShopRig.Blaster, 1) };
        Assert.Equal(raised, ShopRules.CoversNewItem(ShopRig.Catalogue, owned,
            new ValueGameData { EarnedStars = before }, new ValueGameData { EarnedStars = after }));
    }

    /// <summary>
    /// Missing kit items are appended after the entries already there, and a slot is filled only
    /// when it is empty. The old save therefore keeps Lance worn, gains Blaster and Classic behind
    /// it in the list, and gets Classic in its empty skin slot.
    /// </summary>
    public static TheoryData<string, ShopItemPlayerData[], GameItemID, GameItemID, GameItemID[], GameItemID, GameItemID, bool> Kits => new()
    {
        // case, owned, weapon worn, skin worn -> owned after, weapon after, skin after, changed
        { "a fresh save", [], default, default, [ShopRig.Blaster, ShopRig.Classic], ShopRig.Blaster, ShopRig.Classic, true },
        { "an old save with a bought weapon worn and no skin slot", [new(ShopRig.Lance, 1)], ShopRig.Lance, default,
            [ShopRig.Lance, ShopRig.Blaster, ShopRig.Classic], ShopRig.Lance, ShopRig.Classic, true },
        { "a save that has its kit", [new(ShopRig.Blaster, 1), new(ShopRig.Classic, 1), new(ShopRig.Aurora, 1)], ShopRig.Blaster, ShopRig.Aurora,
            [ShopRig.Blaster, ShopRig.Classic, ShopRig.Aurora], ShopRig.Blaster, ShopRig.Aurora, false },
    };

    [Theory]
    [MemberData(nameof(Kits))]
    public void The_free_weapon_and_skin_are_owned_from_the_start_and_fill_an_empty_slot(string name, ShopItemPlayerData[] owned,
        GameItemID weapon, GameItemID skin, GameItemID[] ownedAfter, GameItemID weaponAfter, GameItemID skinAfter, bool changed)
    {
        var data = ShopRig.GameData(0, 0, weapon, owned);
        // The weapon goes in through the helper, so the skin slot is set by hand to let the two
        // vary independently.
        data.ValueGameData.EquippedSkin = skin;

        Assert.Equal(changed, ShopRules.GiveStartingItems(ref data, ShopRig.Catalogue, ShopRig.Blaster));

        Assert.Equal(ownedAfter, data.ReferenceGameData.PlayerItems!.Select(e => e.itemID));
        // Entries present before the call must stay at 1 too, so an owned kit item is not counted
        // up again.
        Assert.All(data.ReferenceGameData.PlayerItems!, e => Assert.Equal(1, e.ObtainedCount));
        Assert.Equal((weaponAfter, skinAfter), (data.ValueGameData.EquippedWeapon, data.ValueGameData.EquippedSkin));
        // A second load gives nothing more.
        Assert.False(ShopRules.GiveStartingItems(ref data, ShopRig.Catalogue, ShopRig.Blaster), name);
    }
}
