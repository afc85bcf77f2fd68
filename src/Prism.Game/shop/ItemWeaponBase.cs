/*
 * Keeps weapon records in a list and looks them up through a dictionary built from it.
 * Construction and loading fill only the list. Initialize must therefore run before
 * GetWeaponConfig, while GetAllConfigs reads the list and works without it.
 */
using System.Text.Json.Serialization;

namespace Prism.Game.Shop;

/// <summary>Weapon statistics by item.</summary>
public sealed class ItemWeaponBase : IItemWeaponBase
{
    /// <summary>
    /// The serializer skips private fields without this attribute, and the list would stay empty
    /// after loading.
    /// </summary>
    [JsonInclude] private List<ItemWeaponConfigWrap> _weaponConfigs = new();
    private readonly Dictionary<GameItemID, ItemWeaponConfig> _weaponConfigsDic = new();

    [JsonConstructor]
    public ItemWeaponBase() { }

    public ItemWeaponBase(IEnumerable<ItemWeaponConfig> configs) =>
        _weaponConfigs = configs.Select(c => new ItemWeaponConfigWrap { Config = c }).ToList();

    internal IReadOnlyList<ItemWeaponConfigWrap> Wraps => _weaponConfigs;

    /// <summary>Indexes the list once; a second call fails on the first key as a duplicate.</summary>
    public void Initialize()
    {
        for (var i = 0; i < _weaponConfigs.Count; i++)
            CatalogueIndex.Add(_weaponConfigsDic, _weaponConfigs[i].Config.ItemID, _weaponConfigs[i].Config, i);
    }

    public ItemWeaponConfig GetWeaponConfig(GameItemID itemID) => CatalogueIndex.Get(_weaponConfigsDic, itemID);

    /// <summary>
    /// Builds a new list on every call, so callers may sort or trim it without touching the
    /// catalogue.
    /// </summary>
    public List<ItemWeaponConfig> GetAllConfigs() => _weaponConfigs.Select(w => w.Config).ToList();
}
