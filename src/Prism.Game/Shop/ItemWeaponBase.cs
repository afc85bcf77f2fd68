/*
 * Binds the shared catalogue to weapon records: the serialised list fills the base's records, and
 * Initialize must index them before GetWeaponConfig can find any.
 */
using System.Text.Json.Serialization;

namespace Prism.Game.Shop;

/// <summary>Weapon statistics by item.</summary>
public sealed class ItemWeaponBase : ItemCatalogue<ItemWeaponConfigWrap, ItemWeaponConfig>, IItemWeaponBase
{
    [JsonInclude] internal List<ItemWeaponConfigWrap> _weaponConfigs { get => Records; set => Records = value; }

    [JsonConstructor]
    public ItemWeaponBase() { }

    public ItemWeaponBase(IEnumerable<ItemWeaponConfig> configs) : base(configs) { }

    public ItemWeaponConfig GetWeaponConfig(GameItemID itemID) => Get(itemID);
}
