using System.Text.Json.Serialization;

namespace Prism.Game.Shop;

/// <summary>What the shop offers and at what price.</summary>
public sealed class ShopItemsBase : IShopItemsBase
{
    [JsonInclude] private List<ShopItemConfigWrap> _shopItemConfigs = new();
    private readonly Dictionary<GameItemID, ShopItemConfig> _shopItemConfigsDic = new();

    [JsonConstructor]
    public ShopItemsBase() { }

    public ShopItemsBase(IEnumerable<ShopItemConfig> configs) =>
        _shopItemConfigs = configs.Select(c => new ShopItemConfigWrap { Config = c }).ToList();

    internal IReadOnlyList<ShopItemConfigWrap> Wraps => _shopItemConfigs;

    /// <summary>Indexes the list once; a second call fails on the first key as a duplicate.</summary>
    public void Initialize()
    {
        for (var i = 0; i < _shopItemConfigs.Count; i++)
            CatalogueIndex.Add(_shopItemConfigsDic, _shopItemConfigs[i].Config.ItemID, _shopItemConfigs[i].Config, i);
    }

    public ShopItemConfig GetShopItemConfig(GameItemID itemID) => CatalogueIndex.Get(_shopItemConfigsDic, itemID);

    public List<ShopItemConfig> GetAllConfigs() => _shopItemConfigs.Select(w => w.Config).ToList();
}
