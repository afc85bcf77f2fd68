/*
 * Loads the three item catalogues from JSON and rejects records without an identifier. The Load
 * methods share one path: choose the file, read it through AssetJson, pass the identifiers to
 * RequireIds and return the catalogue. The lookup dictionaries are still empty at that point.
 */
using Prism.Game.World.Config;
namespace Prism.Game.Shop;

/// <summary>
/// Reads the item catalogues from assets/catalog/ next to the executable. Every record must name its
/// identifier; the caller indexes each catalogue with <c>Initialize</c> before binding it.
/// </summary>
public static class CatalogueLoader
{
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "catalog");

    public static ShopItemsBase LoadShopItems(string? path = null)
    {
        // A given path replaces the default folder and file name together.
        path ??= Path.Combine(DefaultFolder, "ShopItemsBase.json");
        var catalogue = AssetJson.Read<ShopItemsBase>(path);
        RequireIds(catalogue.Wraps.Select(w => w.Config.ItemID), path, "_shopItemConfigs");
        return catalogue;
    }

    public static ItemWeaponBase LoadWeapons(string? path = null)
    {
        path ??= Path.Combine(DefaultFolder, "ItemWeaponBase.json");
        var catalogue = AssetJson.Read<ItemWeaponBase>(path);
        RequireIds(catalogue.Wraps.Select(w => w.Config.ItemID), path, "_weaponConfigs");
        return catalogue;
    }

    public static ItemSkinBase LoadSkins(string? path = null)
    {
        path ??= Path.Combine(DefaultFolder, "ItemSkinBase.json");
        var catalogue = AssetJson.Read<ItemSkinBase>(path);
        RequireIds(catalogue.Wraps.Select(w => w.Config.ItemID), path, "_weaponConfigs");
        return catalogue;
    }

    /// <summary>
    /// Checks in list order and throws at the first null, naming its zero-based position: a gap in
    /// the third record is reported at [2]. An empty list passes, and duplicates are not looked for
    /// here.
    /// </summary>
    private static void RequireIds(IEnumerable<GameItemIDWrap?> ids, string path, string list)
    {
        var i = 0;
        foreach (var id in ids)
        {
            if (id == null) throw new GameConfigException(path, $"{list}[{i}].Config.ItemID", "is missing");
            i++;
        }
    }
}
