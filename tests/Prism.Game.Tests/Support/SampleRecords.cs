/*
 * Builds saved-data records for tests and compares two of them field by field. Full gives one
 * small record with distinctive values, and Large starts from Full and swaps in generated lists of
 * a chosen size, so both share the same scalar fields. AssertSame checks a record against its
 * expected twin, for instance after a trip through storage.
 */
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Shop;
using Prism.Game.Tests.WindowFlow;
namespace Prism.Game.Tests.Support;

internal static class SampleRecords
{
    /// <summary>A record with every field set to a value that differs from its default.</summary>
    public static CommonGameData Full() => new(new GameDataComponent(
        new ValueGameData
        {
            FirstPlayDate = new DateTime(638_450_000_001_234_567, DateTimeKind.Utc),
            UpdateVersionShot = 21,
            CurrentLevelStartTime = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc).AddTicks(1),
            EarnedStars = 1234,
            EarnedGems = 56,
            CurrentLevelIndex = 7,
            IsNextLevelUnlocked = true,
            FinishScore = 12.75f,
            EquippedWeapon = new GameItemID("Prism Lance", 2, EItemType.Weapon),
            IsNewItemAvailableNotification = true,
            DisabledVibration = true,
            EquippedSkin = new GameItemID("Aurora", 0, EItemType.Skin),
            LevelSeed = 987_654_321,
        },
        new ReferenceGameData(
            new List<ShopItemPlayerData>
            {
                new(new GameItemID("Prism Lance", 2, EItemType.Weapon), 1),
                new(new GameItemID(null, 0, EItemType.Skin), 3),
            },
            new List<float> { 9.5f, 14.25f, 0.1f })))
    {
        // The version belongs to the record itself, beside the game data and not inside it, so
        // AssertSame has to compare it separately.
        GameVersion = "0.2.0",
    };

    /// <summary>
    /// The content depends only on the two counts, so calls with equal arguments give records that
    /// AssertSame accepts as equal. Zero for either count gives an empty list, not null.
    /// </summary>
    public static CommonGameData Large(int items, int scores)
    {
        var owned = new List<ShopItemPlayerData>(items);
        // The remainders vary the entries in a fixed pattern: for i = 8 the item is "Item 8" with
        // 3, item type value 1, and a last argument of 3.
        for (var i = 0; i < items; i++) owned.Add(new(new GameItemID("Item " + i, i % 5, (EItemType)(1 + i % 2)), 1 + i % 3));
        var best = new List<float>(scores);
        // Steps of 0.25 from 8 (8, 8.25, 8.5...) are exact in a float, so rounding adds no noise
        // to a comparison.
        for (var i = 0; i < scores; i++) best.Add(8f + i * 0.25f);
        var record = Full();
        record.GameData.ReferenceGameData = new ReferenceGameData(owned, best);
        return record;
    }

    /// <summary>
    /// The fields are listed by hand, so a field added to the game data goes unchecked until it
    /// gets a line here. Floats are compared exactly, with no tolerance.
    /// </summary>
    public static void AssertSame(CommonGameData expected, CommonGameData actual)
    {
        var e = expected.GameData.ValueGameData;
        var a = actual.GameData.ValueGameData;
        Assert.Equal(e.FirstPlayDate, a.FirstPlayDate);
        // DateTime equality looks at the ticks alone, so a UTC date that came back as local or
        // unspecified would pass without this check.
        Assert.Equal(e.FirstPlayDate.Kind, a.FirstPlayDate.Kind);
        Assert.Equal(e.UpdateVersionShot, a.UpdateVersionShot);
        Assert.Equal(e.CurrentLevelStartTime, a.CurrentLevelStartTime);
        Assert.Equal(e.CurrentLevelStartTime.Kind, a.CurrentLevelStartTime.Kind);
        Assert.Equal(e.EarnedStars, a.EarnedStars);
        Assert.Equal(e.EarnedGems, a.EarnedGems);
        Assert.Equal(e.CurrentLevelIndex, a.CurrentLevelIndex);
        Assert.Equal(e.IsNextLevelUnlocked, a.IsNextLevelUnlocked);
        Assert.Equal(e.FinishScore, a.FinishScore);
        Assert.Equal(e.EquippedWeapon, a.EquippedWeapon);
        Assert.Equal(e.IsNewItemAvailableNotification, a.IsNewItemAvailableNotification);
        Assert.Equal(e.DisabledVibration, a.DisabledVibration);
        Assert.Equal(e.EquippedSkin, a.EquippedSkin);
        Assert.Equal(e.LevelSeed, a.LevelSeed);
        Assert.Equal(expected.GameVersion, actual.GameVersion);
        // xUnit compares the lists element by element, so order and length count as well as
        // content.
        Assert.Equal(expected.GameData.ReferenceGameData.PlayerItems, actual.GameData.ReferenceGameData.PlayerItems);
        Assert.Equal(expected.GameData.ReferenceGameData.PlayerScores, actual.GameData.ReferenceGameData.PlayerScores);
    }
}
