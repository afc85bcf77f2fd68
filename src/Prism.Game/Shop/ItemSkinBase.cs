using System.Text.Json.Serialization;

namespace Prism.Game.Shop;

/// <summary>Skins by item; it keeps the weapon catalogue's shape and records.</summary>
public sealed class ItemSkinBase : ItemCatalogue<ItemWeaponConfigWrap, ItemWeaponConfig>, IItemSkinBase
{
    [JsonInclude] internal List<ItemWeaponConfigWrap> _weaponConfigs { get => Records; set => Records = value; }

    [JsonConstructor]
    public ItemSkinBase() { }

    public ItemSkinBase(IEnumerable<ItemWeaponConfig> configs) : base(configs) { }

    public ItemWeaponConfig GetSkinConfig(GameItemID itemID) => Get(itemID);
}
