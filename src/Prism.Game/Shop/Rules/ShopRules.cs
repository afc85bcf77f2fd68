using System.Globalization;
using Prism.Game.Gameplay.Data;

namespace Prism.Game.Shop.Rules;

/// <summary>
/// The wallet and ownership rules the shop's systems, the menu's badge and the bot share: balances per currency,
/// how many of an item the player may own, and the purchase itself.
/// </summary>
/// <remarks>
/// An item whose <c>MaxObtained</c> is 0 or less may be owned once: a weapon or a skin owned twice means nothing,
/// and a designer who left the field empty did not mean "never".
/// </remarks>
public static class ShopRules
{
    public const string ShortOfMoneyFormat = "Not enough {0}: {1} more needed";
    public const string MaxObtainedText = "You already own this";
    public const string NotOwnedText = "Buy it first";

    public static int Balance(in ValueGameData wallet, ECurrencyType currency) => currency switch
    {
        ECurrencyType.Stars => wallet.EarnedStars,
        ECurrencyType.Gems => wallet.EarnedGems,
        _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, null),
    };

    public static int Limit(in ShopItemConfig item) => item.MaxObtained > 0 ? item.MaxObtained : 1;

    public static int OwnedCount(List<ShopItemPlayerData>? owned, GameItemID id)
    {
        if (owned == null) return 0;
        foreach (var entry in owned)
            if (entry.itemID == id) return Math.Max(0, entry.ObtainedCount);
        return 0;
    }

    public static bool CanAfford(in ValueGameData wallet, in ShopItemConfig item) =>
        Balance(wallet, item.PriceConfig.CurrencyType) >= item.PriceConfig.Price;

    /// <summary>Not yet owned at all, and the wallet covers it.</summary>
    public static bool IsNewAndAffordable(in ValueGameData wallet, List<ShopItemPlayerData>? owned, in ShopItemConfig item) =>
        item.ItemID != null && OwnedCount(owned, item.ItemID.ItemID) == 0 && CanAfford(wallet, item);

    /// <summary>Whether the change from <paramref name="before"/> to <paramref name="after"/> brought an unowned item within reach.</summary>
    public static bool CoversNewItem(IReadOnlyList<ShopItemConfig> items, List<ShopItemPlayerData>? owned, in ValueGameData before,
        in ValueGameData after)
    {
        // Indexed, so a payment in play allocates nothing.
        for (var i = 0; i < items.Count; i++)
            if (IsNewAndAffordable(after, owned, items[i]) && !CanAfford(before, items[i])) return true;
        return false;
    }

    /// <summary>Whether the purchase may go ahead; nothing is changed.</summary>
    public static EPurchaseOutcome Check(in GameDataComponent data, in ShopItemConfig item)
    {
        if (item.ItemID == null) throw new ArgumentException("The item has no identifier.", nameof(item));
        if (OwnedCount(data.ReferenceGameData.PlayerItems, item.ItemID.ItemID) >= Limit(item)) return EPurchaseOutcome.MaxObtained;
        if (!CanAfford(data.ValueGameData, item)) return EPurchaseOutcome.ShortOfMoney;
        return EPurchaseOutcome.Bought;
    }

    /// <summary>
    /// Checks the purchase again and, when it may go ahead, debits the price in its currency and adds the item to
    /// the owned list (or counts one more of it). A refused purchase changes nothing.
    /// </summary>
    public static EPurchaseOutcome Buy(ref GameDataComponent data, in ShopItemConfig item)
    {
        var outcome = Check(data, item);
        if (outcome != EPurchaseOutcome.Bought) return outcome;

        var price = item.PriceConfig.Price;
        if (item.PriceConfig.CurrencyType == ECurrencyType.Stars) data.ValueGameData.EarnedStars -= price;
        else data.ValueGameData.EarnedGems -= price;

        var owned = data.ReferenceGameData.PlayerItems ??= new List<ShopItemPlayerData>();
        var id = item.ItemID!.ItemID;
        for (var i = 0; i < owned.Count; i++)
        {
            if (owned[i].itemID != id) continue;
            owned[i] = new ShopItemPlayerData(id, Math.Max(0, owned[i].ObtainedCount) + 1);
            return outcome;
        }
        owned.Add(new ShopItemPlayerData(id, 1));
        return outcome;
    }

    /// <summary>
    /// The starting kit: every item of the catalogue that costs nothing is owned from the first launch (a save
    /// from before this rule gets them on load), and a slot with nothing in it wears one: the weapon slot
    /// <paramref name="defaultWeapon"/> when it is one of them, else the first free weapon; the skin slot the
    /// first free skin. So nothing that the player already has is ever offered for sale.
    /// </summary>
    /// <returns>Whether anything changed.</returns>
    public static bool GiveStartingItems(ref GameDataComponent data, IReadOnlyList<ShopItemConfig> catalogue, GameItemID? defaultWeapon)
    {
        var changed = false;
        GameItemID? firstWeapon = null, firstSkin = null;
        foreach (var item in catalogue)
        {
            if (item.ItemID?.ItemID is not { } id || item.PriceConfig.Price != 0) continue;
            if (id.ItemType == EItemType.Skin) firstSkin ??= id;
            else if (firstWeapon == null || id == defaultWeapon) firstWeapon = id;
            if (OwnedCount(data.ReferenceGameData.PlayerItems, id) > 0) continue;
            (data.ReferenceGameData.PlayerItems ??= new List<ShopItemPlayerData>()).Add(new ShopItemPlayerData(id, 1));
            changed = true;
        }
        ref var wallet = ref data.ValueGameData;
        if (wallet.EquippedWeapon.Name == null && firstWeapon is { } weapon)
        {
            wallet.EquippedWeapon = weapon;
            changed = true;
        }
        if (wallet.EquippedSkin.Name == null && firstSkin is { } skin)
        {
            wallet.EquippedSkin = skin;
            changed = true;
        }
        return changed;
    }

    /// <summary>Puts an owned item in its slot: skins in <see cref="ValueGameData.EquippedSkin"/>, anything else in the weapon slot.</summary>
    public static bool Equip(ref GameDataComponent data, GameItemID id)
    {
        if (OwnedCount(data.ReferenceGameData.PlayerItems, id) == 0) return false;
        if (id.ItemType == EItemType.Skin) data.ValueGameData.EquippedSkin = id;
        else data.ValueGameData.EquippedWeapon = id;
        return true;
    }

    public static bool IsEquipped(in ValueGameData data, GameItemID id) =>
        id == data.EquippedWeapon || (id.ItemType == EItemType.Skin && id == data.EquippedSkin);

    /// <summary>The line the shop shows when a purchase is refused.</summary>
    public static string RefusalText(EPurchaseOutcome outcome, in ValueGameData wallet, in ShopItemConfig item) => outcome switch
    {
        EPurchaseOutcome.ShortOfMoney => string.Format(CultureInfo.InvariantCulture, ShortOfMoneyFormat,
            item.PriceConfig.CurrencyType == ECurrencyType.Gems ? "gems" : "stars",
            item.PriceConfig.Price - Balance(wallet, item.PriceConfig.CurrencyType)),
        EPurchaseOutcome.MaxObtained => MaxObtainedText,
        _ => "",
    };
}
