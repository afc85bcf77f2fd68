namespace Prism.Game.Shop.Screen;

/// <summary>The player asked to equip <see cref="EquipItem"/>; a game-side system applies it.</summary>
public struct EquipNewItemEventComponent
{
    public ShopItemConfig EquipItem;
}
