namespace Prism.Game.Shop;

// The catalogue lists hold wrapper assets, one record each.

public sealed class ShopItemConfigWrap
{
    public ShopItemConfig Config;
}

public sealed class ItemWeaponConfigWrap
{
    public ItemWeaponConfig Config;
}

/// <summary>
/// Lacks IConfigWrap, so it cannot be an ItemCatalogue wrapper; ItemSkinBase uses
/// ItemWeaponConfigWrap instead.
/// </summary>
public sealed class ItemSkinConfigWrap
{
    public ItemSkinConfig Config;
}
