/*
 * Fills the project container for a level: each binding either names a type for the container to
 * build or gives a callback that builds the service when it is resolved. The configuration is the
 * exception, since it is loaded while InstallBindings itself runs. The assets folder given to the
 * constructor decides where the configuration and the three catalogues are read from.
 */
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Engine.Storage;
using Prism.Game.KivUtils;

namespace Prism.Game;

/// <summary>
/// The project context's services for the level: the saved record and its store, preferences, vibration
/// (on the desktop a recording vibrator that the camera turns into a nudge), the configuration, the item
/// catalogues and the analytics log.
/// </summary>
public sealed class ProjectInstaller : Installer
{
    private readonly string? _assetsDir;

    public ProjectInstaller(string? assetsDir = null) => _assetsDir = assetsDir;

    public override void InstallBindings()
    {
        SignalBusInstaller.Install(Container);

        Container.Bind<IDao<CommonGameData>>()
            .FromMethod(_ => new LocalStorageDao<CommonGameData>(CommonGameDataInstaller.CommonPlayerDataFileName))
            .AsTransient();
        Container.BindInterfacesTo<CommonGameDataService>().AsSingle();
        Container.Bind<IPlayerPrefsManager>().FromMethod(_ => new PersistancePlayerPrefsManager(PreferenceStore.OpenDefault())).AsSingle();

        Container.BindInterfacesAndSelfTo<RecordingVibrator>().AsSingle();
        Container.BindInterfacesAndSelfTo<VibrationService>().AsSingle();

        // With no assets folder the configuration loader receives a null path, while the
        // catalogues fall back to CatalogueLoader.DefaultFolder; with "data", say, the paths
        // become data/config/GameConfig.json and data/catalog.
        var config = _assetsDir == null ? null : Path.Combine(_assetsDir, "config", "GameConfig.json");
        var catalog = _assetsDir == null ? CatalogueLoader.DefaultFolder : Path.Combine(_assetsDir, "catalog");
        Container.Bind<IGameConfig>().FromInstance(GameConfigLoader.Load(config));
        Container.Bind<IShopItemsBase>().FromMethod(_ => Indexed(CatalogueLoader.LoadShopItems(Path.Combine(catalog, "ShopItemsBase.json")))).AsSingle();
        Container.Bind<IItemWeaponBase>().FromMethod(_ => Indexed(CatalogueLoader.LoadWeapons(Path.Combine(catalog, "ItemWeaponBase.json")))).AsSingle();
        Container.Bind<IItemSkinBase>().FromMethod(_ => Indexed(CatalogueLoader.LoadSkins(Path.Combine(catalog, "ItemSkinBase.json")))).AsSingle();

        Container.Bind<IAnalyticsService>().FromMethod(_ => new JsonLinesAnalyticsService()).AsSingle();
    }

    /// <summary>
    /// Calls Initialize before the catalogue leaves the binding's callback, so a consumer is not
    /// handed one that is still uninitialised; the loader's return type picks the overload.
    /// </summary>
    private static ShopItemsBase Indexed(ShopItemsBase b) { b.Initialize(); return b; }
    private static ItemWeaponBase Indexed(ItemWeaponBase b) { b.Initialize(); return b; }
    private static ItemSkinBase Indexed(ItemSkinBase b) { b.Initialize(); return b; }
}
