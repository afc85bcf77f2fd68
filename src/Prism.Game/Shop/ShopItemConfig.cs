namespace Prism.Game.Shop;

/// <summary>One offer of the shop.</summary>
public struct ShopItemConfig
{
    public GameItemIDWrap? ItemID;
    /// <summary>Label of the item in the shop and in the purchase question.</summary>
    public string? NameInShop;
    public ShopPriceConfig PriceConfig;
    public int MaxObtained;
    /// <summary>Name of the item's shop-view template (the view has no behaviour).</summary>
    public string? ItemInShopView;
    /// <summary>Name of the icon sprite shown in the shop.</summary>
    public string? InShopIcon;
}
