using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Game.Shop;
using Prism.Game.World.Config;

namespace Prism.Game.App.Composition.Project;

/// <summary>
/// The designer data of the project: the configuration and the item catalogues. They are read and checked
/// when the project context is installed (or before, by the executable), never on first use inside a
/// scene, so a bad file stops start-up with one line instead of failing behind the splash.
/// </summary>
public sealed class ProjectPrefabsInstaller : Installer
{
    private readonly string? _assetsDir;
    private readonly DesignerData? _loaded;

    /// <param name="assetsDir">The folder holding config/ and catalog/; null = the assets beside the executable.</param>
    /// <param name="loaded">Designer data already read and checked; null reads it here.</param>
    public ProjectPrefabsInstaller(string? assetsDir = null, DesignerData? loaded = null)
    {
        _assetsDir = assetsDir;
        _loaded = loaded;
    }

    public override void InstallBindings()
    {
        Log.Info("InstallBindings");
        BindAsset<IGameConfig>(() => _loaded?.Config ?? DesignerData.LoadConfig(_assetsDir));
        BindAsset<IItemWeaponBase>(() => _loaded?.Weapons ?? DesignerData.LoadWeapons(_assetsDir));
        BindAsset<IShopItemsBase>(() => _loaded?.ShopItems ?? DesignerData.LoadShopItems(_assetsDir));
        BindAsset<IItemSkinBase>(() => _loaded?.Skins ?? DesignerData.LoadSkins(_assetsDir));
    }

    // A registered substitute replaces the asset, which is then never read.
    private void BindAsset<T>(Func<T> load) where T : class
    {
        if (ResourceSubstitute.SubstituteData.TryGetValue(typeof(T), out var substitute))
            Container.Bind<T>().FromInstance((T)substitute);
        else
            Container.Bind<T>().FromInstance(load());
    }
}
