/*
 * Gives weapon statistics by item identifier, or as a whole list.
 */
namespace Prism.Game.Shop;

public interface IItemWeaponBase
{
    ItemWeaponConfig GetWeaponConfig(GameItemID itemID);
    List<ItemWeaponConfig> GetAllConfigs();
}
