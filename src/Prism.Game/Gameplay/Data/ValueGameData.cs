using Prism.Game.Shop;
namespace Prism.Game.Gameplay.Data;

/// <summary>The plain values of the player's progress. Field names and order are the save file's keys.</summary>
public struct ValueGameData
{
    /// <summary>Moment of the first launch.</summary>
    public DateTime FirstPlayDate;
    /// <summary>Data version of the record; records of another version are replaced at start-up.</summary>
    public int UpdateVersionShot;
    /// <summary>Local time at which the game scene last loaded this data.</summary>
    public DateTime CurrentLevelStartTime;
    public int EarnedStars;
    public int EarnedGems;
    /// <summary>The level being played, from 0; screens show it plus 1.</summary>
    public int CurrentLevelIndex;
    public bool IsNextLevelUnlocked;
    /// <summary>Best speed of the last completed run, metres per second.</summary>
    public float FinishScore;
    public GameItemID EquippedWeapon;
    public bool IsNewItemAvaibleNotification;
    public bool DisabledVibration;
    /// <summary>
    /// The equipped skin, kept apart from <see cref="EquippedWeapon"/> so a weapon and a skin can be worn
    /// together. Last in the record, so a save written before it existed loads with no skin equipped.
    /// </summary>
    public GameItemID EquippedSkin;
}
