/*
 * Gives shop records by item identifier, or the whole list that shop pages are filled from.
 */
namespace Prism.Game.Shop;

public interface IShopItemsBase
{
    ShopItemConfig GetShopItemConfig(GameItemID itemID);
    List<ShopItemConfig> GetAllConfigs();
}
