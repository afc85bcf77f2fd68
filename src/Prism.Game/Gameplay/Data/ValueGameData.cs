using System.Text.Json.Serialization;
using Prism.Game.App.Storage;
using Prism.Game.Shop;
namespace Prism.Game.Gameplay.Data;

/// <summary>The plain values of the player's progress. Field names and order are the save file's keys.</summary>
public struct ValueGameData
{
    /// <summary>Moment of the first launch.</summary>
    [JsonPropertyName(SaveKeys.FirstPlayDate)]
    public DateTime FirstPlayDate;
    /// <summary>Data version of the record; records of another version are replaced at start-up.</summary>
    [JsonPropertyName(SaveKeys.UpdateVersionShot)]
    public int UpdateVersionShot;
    /// <summary>Local time at which the game scene last loaded this data.</summary>
    [JsonPropertyName(SaveKeys.CurrentLevelStartTime)]
    public DateTime CurrentLevelStartTime;
    [JsonPropertyName(SaveKeys.EarnedStars)]
    public int EarnedStars;
    [JsonPropertyName(SaveKeys.EarnedGems)]
    public int EarnedGems;
    /// <summary>The level being played, from 0; screens show it plus 1.</summary>
    [JsonPropertyName(SaveKeys.CurrentLevelIndex)]
    public int CurrentLevelIndex;
    [JsonPropertyName(SaveKeys.IsNextLevelUnlocked)]
    public bool IsNextLevelUnlocked;
    /// <summary>Best speed of the last completed run, metres per second.</summary>
    [JsonPropertyName(SaveKeys.FinishScore)]
    public float FinishScore;
    [JsonPropertyName(SaveKeys.EquippedWeapon)]
    public GameItemID EquippedWeapon;
    [JsonPropertyName(SaveKeys.IsNewItemAvaibleNotification)]
    public bool IsNewItemAvailableNotification;
    [JsonPropertyName(SaveKeys.DisabledVibration)]
    public bool DisabledVibration;
    /// <summary>
    /// The equipped skin, kept apart from <see cref="EquippedWeapon"/> so a weapon and a skin can be worn
    /// together. Last in the record, so a save written before it existed loads with no skin equipped.
    /// </summary>
    [JsonPropertyName(SaveKeys.EquippedSkin)]
    public GameItemID EquippedSkin;
    /// <summary>
    /// The seed every level's lines are drawn from, with the level index, so a level is the same level on every
    /// attempt. Made at the first launch; 0 only in a save written before saves kept one, which gets one on load.
    /// Last in the record, after the skin, for the same reason.
    /// </summary>
    [JsonPropertyName(SaveKeys.LevelSeed)]
    public int LevelSeed;
}
