namespace Prism.Game.Shop;

/// <summary>What kind of thing an item is.</summary>
public enum EItemType
{
    Null = 0,
    Weapon = 1,
    Skin = 2,
}
