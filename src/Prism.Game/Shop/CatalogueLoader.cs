using Prism.Game.World.Config;
namespace Prism.Game.Shop;

/// <summary>
/// Reads the item catalogues from assets/catalog/ next to the executable and checks them: every record
/// names its identifier, no identifier is listed twice, every number fits a 32-bit float, and shop prices
/// are whole amounts of a known currency, never negative. The caller indexes each catalogue with
/// <c>Initialize</c> before binding it.
/// </summary>
public static class CatalogueLoader
{
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "catalog");

    public static ShopItemsBase LoadShopItems(string? path = null)
    {
        path ??= Path.Combine(DefaultFolder, "ShopItemsBase.json");
        var (catalogue, lines) = Read<ShopItemsBase>(path);
        var wraps = catalogue.Wraps;
        Check(path, lines, RequireIds(wraps.Select(w => w.Config.ItemID), "_shopItemConfigs"));
        for (var i = 0; i < wraps.Count; i++)
        {
            var config = wraps[i].Config;
            var at = $"_shopItemConfigs[{i}].Config";
            if (string.IsNullOrEmpty(config.NameInShop)) Fail(path, lines, at + ".NameInShop", "is missing");
            if (!Enum.IsDefined(config.PriceConfig.CurrencyType))
                Fail(path, lines, at + ".PriceConfig.CurrencyType", $"is {(int)config.PriceConfig.CurrencyType}; it must be Stars or Gems");
            if (config.PriceConfig.Price < 0)
                Fail(path, lines, at + ".PriceConfig.Price", $"is {config.PriceConfig.Price}; it must be at least 0");
        }
        return catalogue;
    }

    public static ItemWeaponBase LoadWeapons(string? path = null)
    {
        path ??= Path.Combine(DefaultFolder, "ItemWeaponBase.json");
        var (catalogue, lines) = Read<ItemWeaponBase>(path);
        Check(path, lines, RequireIds(catalogue.Wraps.Select(w => w.Config.ItemID), "_weaponConfigs"));
        return catalogue;
    }

    public static ItemSkinBase LoadSkins(string? path = null)
    {
        path ??= Path.Combine(DefaultFolder, "ItemSkinBase.json");
        var (catalogue, lines) = Read<ItemSkinBase>(path);
        Check(path, lines, RequireIds(catalogue.Wraps.Select(w => w.Config.ItemID), "_weaponConfigs"));
        return catalogue;
    }

    private static (T, JsonLineMap) Read<T>(string path) where T : class
    {
        var json = AssetJson.ReadText(path);
        var catalogue = AssetJson.Parse<T>(json, path);
        var lines = JsonLineMap.Build(json);
        if (lines.NumberOutOfRange is var (field, line, text))
            throw new GameConfigException(path, line, JsonLineMap.Display(field), text + " is too large for a 32-bit float");
        DesignerRanges.CheckMembers(path, lines);
        DesignerRanges.CheckNumbers(path, lines);
        return (catalogue, lines);
    }

    // Indexing fails on a missing or repeated identifier; finding it here names the record's line instead.
    private static (string, string)? RequireIds(IEnumerable<GameItemIDWrap?> ids, string list)
    {
        var seen = new Dictionary<GameItemID, int>();
        var i = 0;
        foreach (var id in ids)
        {
            var field = $"{list}[{i}].Config.ItemID";
            if (id == null) return (field, "is missing");
            if (!seen.TryAdd(id.ItemID, i)) return (field, $"{id.ItemID} is already listed at {list}[{seen[id.ItemID]}]");
            i++;
        }
        return null;
    }

    private static void Check(string path, JsonLineMap lines, (string Field, string Problem)? problem)
    {
        if (problem is var (field, text)) Fail(path, lines, field, text);
    }

    private static void Fail(string path, JsonLineMap lines, string field, string problem) =>
        throw new GameConfigException(path, lines.LineOf(field), field, problem);
}
