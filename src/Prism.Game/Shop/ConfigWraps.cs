/*
 * Adapts shop and weapon records to the interface through which the generic catalogue reads each
 * record and its identifier when indexing.
 */
namespace Prism.Game.Shop;

// The catalogue lists hold wrapper assets, one record each.

public sealed class ShopItemConfigWrap : IConfigWrap<ShopItemConfig>
{
    public ShopItemConfig Config;
    /// <summary>
    /// Implemented explicitly so that the public field can keep the same name as the interface's
    /// property.
    /// </summary>
    ShopItemConfig IConfigWrap<ShopItemConfig>.Config { get => Config; set => Config = value; }
    GameItemIDWrap? IConfigWrap<ShopItemConfig>.ItemID => Config.ItemID;
}

public sealed class ItemWeaponConfigWrap : IConfigWrap<ItemWeaponConfig>
{
    public ItemWeaponConfig Config;
    ItemWeaponConfig IConfigWrap<ItemWeaponConfig>.Config { get => Config; set => Config = value; }
    GameItemIDWrap? IConfigWrap<ItemWeaponConfig>.ItemID => Config.ItemID;
}

public sealed class ItemSkinConfigWrap
{
    public ItemSkinConfig Config;
}
