/*
 * Types the generic catalogue for shop offers; the base class keeps the records and looks them up
 * by item ID.
 */
using System.Text.Json.Serialization;

namespace Prism.Game.Shop;

/// <summary>What the shop offers and at what price.</summary>
public sealed class ShopItemsBase : ItemCatalogue<ShopItemConfigWrap, ShopItemConfig>, IShopItemsBase
{
    /// <summary>
    /// Stores nothing itself: JsonInclude exposes this non-public property to the serializer, which
    /// reads and writes the base's Records through it.
    /// </summary>
    [JsonInclude] internal List<ShopItemConfigWrap> _shopItemConfigs { get => Records; set => Records = value; }

    [JsonConstructor]
    public ShopItemsBase() { }

    public ShopItemsBase(IEnumerable<ShopItemConfig> configs) : base(configs) { }

    public ShopItemConfig GetShopItemConfig(GameItemID itemID) => Get(itemID);
}
