namespace Prism.Game.Shop;

/// <summary>The skin catalogue; it has the weapon catalogue's shape and answers with weapon records.</summary>
public interface IItemSkinBase
{
    ItemWeaponConfig GetSkinConfig(GameItemID itemID);
    List<ItemWeaponConfig> GetAllConfigs();
}
