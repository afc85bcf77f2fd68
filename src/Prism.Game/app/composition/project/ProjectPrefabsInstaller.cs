using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.Shop;
using Prism.Game.World.Config;

namespace Prism.Game.App.Composition.Project;

/// <summary>The designer data of the project: the configuration and the item catalogues, read from the assets.</summary>
public sealed class ProjectPrefabsInstaller : Installer
{
    private readonly string? _assetsDir;

    /// <param name="assetsDir">The folder holding config/ and catalog/; null = the assets beside the executable.</param>
    public ProjectPrefabsInstaller(string? assetsDir = null) => _assetsDir = assetsDir;

    public override void InstallBindings()
    {
        Log.Info("InstallBindings");
        var config = _assetsDir == null ? null : Path.Combine(_assetsDir, "config", "GameConfig.json");
        var catalog = _assetsDir == null ? CatalogueLoader.DefaultFolder : Path.Combine(_assetsDir, "catalog");

        BindAsset<IGameConfig>(() => GameConfigLoader.Load(config));
        BindAsset<IItemWeaponBase>(() => Indexed(CatalogueLoader.LoadWeapons(Path.Combine(catalog, "ItemWeaponBase.json"))));
        BindAsset<IShopItemsBase>(() => Indexed(CatalogueLoader.LoadShopItems(Path.Combine(catalog, "ShopItemsBase.json"))));
        BindAsset<IItemSkinBase>(() => Indexed(CatalogueLoader.LoadSkins(Path.Combine(catalog, "ItemSkinBase.json"))));
    }

    // A registered substitute replaces the asset, which is then never read.
    private void BindAsset<T>(Func<T> load) where T : class
    {
        if (ResourceSubstitute.SubstituteData.TryGetValue(typeof(T), out var substitute))
            Container.Bind<T>().FromInstance((T)substitute);
        else
            Container.Bind<T>().FromMethod(_ => load()).AsSingle();
    }

    private static ShopItemsBase Indexed(ShopItemsBase b) { b.Initialize(); return b; }
    private static ItemWeaponBase Indexed(ItemWeaponBase b) { b.Initialize(); return b; }
    private static ItemSkinBase Indexed(ItemSkinBase b) { b.Initialize(); return b; }
}
