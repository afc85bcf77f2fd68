namespace Prism.Game.App.Storage;

/// <summary>
/// The member names of the save file, as they are written on disk. They are part of the file format, not of the
/// C# code: a field of the record may be renamed, its key stays (several keys keep spellings that old saves
/// carry, such as <see cref="IsNewItemAvaibleNotification"/>).
/// </summary>
public static class SaveKeys
{
    public const string GameData = "GameData";
    public const string ValueGameData = "ValueGameData";
    public const string ReferenceGameData = "ReferenceGameData";

    public const string FirstPlayDate = "FirstPlayDate";
    public const string UpdateVersionShot = "UpdateVersionShot";
    public const string CurrentLevelStartTime = "CurrentLevelStartTime";
    public const string EarnedStars = "EarnedStars";
    public const string EarnedGems = "EarnedGems";
    public const string CurrentLevelIndex = "CurrentLevelIndex";
    public const string IsNextLevelUnlocked = "IsNextLevelUnlocked";
    public const string FinishScore = "FinishScore";
    public const string EquippedWeapon = "EquippedWeapon";
    public const string IsNewItemAvaibleNotification = "IsNewItemAvaibleNotification";
    public const string DisabledVibration = "DisabledVibration";
    public const string EquippedSkin = "EquippedSkin";
    public const string LevelSeed = "LevelSeed";

    public const string PlayerItems = "PlayerItems";
    public const string PlayerScores = "PlayerScores";

    public const string ItemId = "itemID";
    public const string ObtainedCount = "ObtainedCount";

    public const string ItemName = "Name";
    public const string ItemIndex = "Index";
    public const string ItemType = "ItemType";
}
