/*
 * Holds one weapon's figures as a struct, so changing a looked-up copy's numbers leaves the
 * catalogue unchanged.
 */
namespace Prism.Game.Shop;

/// <summary>Statistics of a weapon.</summary>
public struct ItemWeaponConfig
{
    public GameItemIDWrap? ItemID;
    public float ReloadTime;
    public int BulletsCount;
    public float Damage;
    public float ReloadEveryBullet;
}
