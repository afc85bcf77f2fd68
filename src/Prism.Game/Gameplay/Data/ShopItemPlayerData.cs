using Prism.Game.Shop;
namespace Prism.Game.Gameplay.Data;

/// <summary>An owned item and how many of it the player has.</summary>
public struct ShopItemPlayerData
{
    public GameItemID itemID;
    public int ObtainedCount;

    public ShopItemPlayerData(GameItemID itemID, int obtainedCount)
    {
        this.itemID = itemID;
        ObtainedCount = obtainedCount;
    }
}
