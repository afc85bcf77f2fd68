/*
 * Offers shop records singly by item identifier or all together as a list.
 */
namespace Prism.Game;

public interface IShopItemsBase
{
    ShopItemConfig GetShopItemConfig(GameItemID itemID);
    List<ShopItemConfig> GetAllConfigs();
}
