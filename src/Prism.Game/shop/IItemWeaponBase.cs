/*
 * Offers weapon records singly by item identifier or all together as a list.
 */
namespace Prism.Game;

public interface IItemWeaponBase
{
    ItemWeaponConfig GetWeaponConfig(GameItemID itemID);
    List<ItemWeaponConfig> GetAllConfigs();
}
