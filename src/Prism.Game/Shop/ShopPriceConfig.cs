namespace Prism.Game.Shop;

/// <summary>What an item costs, and in which currency.</summary>
public struct ShopPriceConfig
{
    public ECurrencyType CurrencyType;
    public int Price;

    public ShopPriceConfig(ECurrencyType currencyType, int price)
    {
        CurrencyType = currencyType;
        Price = price;
    }
}
