using Prism.Game.Shop;

namespace Prism.Game.World.Config;

/// <summary>
/// The designer data a run depends on: the configuration and the three item catalogues, read and checked
/// together at start-up, before a window opens, so a bad value stops the game with one line naming the
/// file, the line and the field instead of failing later inside a scene.
/// </summary>
public sealed class DesignerData
{
    private DesignerData(GameConfig config, ItemWeaponBase weapons, ShopItemsBase shopItems, ItemSkinBase skins)
    {
        Config = config;
        Weapons = weapons;
        ShopItems = shopItems;
        Skins = skins;
    }

    public GameConfig Config { get; }
    /// <summary>The catalogues, already indexed.</summary>
    public ItemWeaponBase Weapons { get; }
    public ShopItemsBase ShopItems { get; }
    public ItemSkinBase Skins { get; }

    /// <param name="assetsDir">The folder holding config/ and catalog/; null = the assets beside the executable.</param>
    /// <exception cref="GameConfigException">A file is missing, unreadable or holds a value the game cannot run with.</exception>
    public static DesignerData Load(string? assetsDir = null) => new(LoadConfig(assetsDir), LoadWeapons(assetsDir),
        LoadShopItems(assetsDir), LoadSkins(assetsDir));

    /// <summary>
    /// <see cref="Load"/> on a worker, so the reading (mostly the JSON reader's first, cold run) overlaps the
    /// window coming up; the task ends in the same <see cref="GameConfigException"/> <see cref="Load"/> would raise.
    /// </summary>
    public static Task<DesignerData> LoadInBackground(string? assetsDir = null) => Task.Run(() => Load(assetsDir));

    public static GameConfig LoadConfig(string? assetsDir) =>
        GameConfigLoader.Load(assetsDir == null ? null : Path.Combine(assetsDir, "config", "GameConfig.json"));

    public static ItemWeaponBase LoadWeapons(string? assetsDir) => Indexed(CatalogueLoader.LoadWeapons(Catalogue(assetsDir, "ItemWeaponBase.json")));
    public static ShopItemsBase LoadShopItems(string? assetsDir) => Indexed(CatalogueLoader.LoadShopItems(Catalogue(assetsDir, "ShopItemsBase.json")));
    public static ItemSkinBase LoadSkins(string? assetsDir) => Indexed(CatalogueLoader.LoadSkins(Catalogue(assetsDir, "ItemSkinBase.json")));

    private static string Catalogue(string? assetsDir, string name) =>
        Path.Combine(assetsDir == null ? CatalogueLoader.DefaultFolder : Path.Combine(assetsDir, "catalog"), name);

    private static ShopItemsBase Indexed(ShopItemsBase b) { b.Initialize(); return b; }
    private static ItemWeaponBase Indexed(ItemWeaponBase b) { b.Initialize(); return b; }
    private static ItemSkinBase Indexed(ItemSkinBase b) { b.Initialize(); return b; }
}
