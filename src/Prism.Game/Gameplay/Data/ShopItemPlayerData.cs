using System.Text.Json.Serialization;
using Prism.Game.App.Storage;
using Prism.Game.Shop;
namespace Prism.Game.Gameplay.Data;

/// <summary>An owned item and how many of it the player has.</summary>
public struct ShopItemPlayerData
{
    [JsonPropertyName(SaveKeys.ItemId)]
    public GameItemID itemID;
    [JsonPropertyName(SaveKeys.ObtainedCount)]
    public int ObtainedCount;

    public ShopItemPlayerData(GameItemID itemID, int obtainedCount)
    {
        this.itemID = itemID;
        ObtainedCount = obtainedCount;
    }
}
