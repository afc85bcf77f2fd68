using System.Text.Json.Serialization;
using Prism.Game.App.Storage;
namespace Prism.Game.Gameplay.Data;

/// <summary>
/// The list parts of the player's progress. Copying this record shares the lists, it does not clone them.
/// A default record (as in a brand-new save) has no lists; the constructor always makes them.
/// </summary>
public struct ReferenceGameData
{
    /// <summary>The owned items.</summary>
    [JsonPropertyName(SaveKeys.PlayerItems)]
    public List<ShopItemPlayerData>? PlayerItems;
    /// <summary>Best speeds of finished runs, each value at most once.</summary>
    [JsonPropertyName(SaveKeys.PlayerScores)]
    public List<float>? PlayerScores;

    public ReferenceGameData(List<ShopItemPlayerData>? playerItems, List<float>? playerScores)
    {
        PlayerItems = playerItems ?? new List<ShopItemPlayerData>();
        PlayerScores = playerScores ?? new List<float>();
    }
}
