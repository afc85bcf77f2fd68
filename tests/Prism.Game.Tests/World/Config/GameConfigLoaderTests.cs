/*
 * Tests GameConfigLoader from both sides: the shipped configuration must load with the intended
 * balance, and broken ones must throw a GameConfigException naming file and field. Broken variants
 * start from ShippedAsset, are edited as a JSON tree and go back in as text. Load is used where
 * the file on disk matters, and Parse where the text and a name for messages are enough.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Prism.Game.Shop;
using Prism.Game.Tests.Support;
using Prism.Game.World.Config;
using Prism.Kit.Util;

namespace Prism.Game.Tests.World.Config;

/// <summary>
/// The tests share only the shipped file, which they read and never write; edits go to a fresh tree
/// or a TempFolder.
/// </summary>
public class GameConfigLoaderTests
{
    private static readonly string AssetPath = GameConfigLoader.DefaultPath;

    /// <summary>
    /// Returns a new tree on each call, so edits stay within one test. Comments must be skipped, as
    /// the parser rejects them by default.
    /// </summary>
    private static JsonObject ShippedAsset() =>
        JsonNode.Parse(File.ReadAllText(AssetPath), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();

    [Fact]
    public void The_shipped_asset_loads_and_plays_as_designed()
    {
        var config = GameConfigLoader.Load();
        var levels = config.GlobalLevelsConfig;

        // The first level: 25 lines, then the finish at the first index at or above LinesInLevel.
        Assert.Equal(26f, levels.LinesInLevel!.GetSumValue(0));
        // Pins the balance, not just the loading, so a deliberate change to these designer values
        // has to be made here as well.
        Assert.True(levels.LinesInLevel.GetSumValue(10) > levels.LinesInLevel.GetSumValue(0));
        Assert.Equal(5, (int)MathF.Floor(levels.SpawnPortalEveryLine!.GetSumValue(0)));
        Assert.Equal(14f, levels.DistanceBetweenLines!.GetSumValue(0));
        // Compares neighbouring levels up to the last one the loader checks: levels may never get
        // shorter, nor the gaps between lines wider. Equal neighbours pass, so a curve may level
        // off.
        for (var level = 1; level <= GameConfigLoader.MaxCheckedLevel; level++)
        {
            Assert.True(levels.LinesInLevel.GetSumValue(level) >= levels.LinesInLevel.GetSumValue(level - 1));
            Assert.True(levels.DistanceBetweenLines.GetSumValue(level) <= levels.DistanceBetweenLines.GetSumValue(level - 1));
        }

        // One mistake is forgiven once three lines are broken, not before.
        var player = config.PlayerConfig;
        // Together these bracket the threshold between two and three multipliers. With a
        // multiplier of 0.4, MinSpeedForFail would have to be at least 0.8 and below 1.2.
        Assert.True(2f * player.SpeedLevelOnFailMultiplier <= player.MinSpeedForFail);
        Assert.True(3f * player.SpeedLevelOnFailMultiplier > player.MinSpeedForFail);
        Assert.Equal(8f, player.MoveSpeed!.GetSumValue(0));
        Assert.Equal(new LevelConfig(1, 0f), config.LevelConfigs.GetConfig(1));
        Assert.Equal(new GameItemID("Blaster", 0, EItemType.Weapon), player.DefaultWeapon!.ItemID);
        Assert.True(config.PlayerSettings.WindowedMode);
        Assert.Equal(15, levels.DailyLevelIndexOrDefault);
    }

    [Fact]
    public void A_file_without_the_daily_level_plays_the_daily_at_level_15()
    {
        var asset = ShippedAsset();
        asset["_globalLevelsConfigs"]!.AsObject().Remove("DailyLevelIndex");

        var config = GameConfigLoader.Parse(asset.ToJsonString(), "cfg.json");

        // This alone would follow the constant wherever it went; the next line pins the constant
        // to 15.
        Assert.Equal(GlobalLevelsConfig.DefaultDailyLevelIndex, config.GlobalLevelsConfig.DailyLevelIndexOrDefault);
        Assert.Equal(15, GlobalLevelsConfig.DefaultDailyLevelIndex);
    }

    /// <summary>
    /// A missing player record is reported as its MoveSpeed, the same field as when only that
    /// member is gone. The names in the rows are the switch labels below, and an unmatched one
    /// would leave the asset unbroken and fail at Assert.Throws.
    /// </summary>
    [Theory]
    [InlineData("no MoveSpeed", "_playerConfig.MoveSpeed")]
    [InlineData("no player record", "_playerConfig.MoveSpeed")]
    [InlineData("no WallMoveSpeed", "_globalConfig.WallMoveSpeed")]
    [InlineData("no LinesInLevel", "_globalLevelsConfigs.LinesInLevel")]
    [InlineData("no spacing curve", "_globalLevelsConfigs.DistanceBetweenLines.Curve")]
    [InlineData("unsorted keys", "_globalLevelsConfigs.LinesInLevel.Curve")]
    [InlineData("portal period below 1", "_globalLevelsConfigs.SpawnPortalEveryLine")]
    [InlineData("portal period falls late", "_globalLevelsConfigs.SpawnPortalEveryLine")]
    [InlineData("misspelt member", "_playerConfg")]
    [InlineData("text for a number", "_playerConfig.MoveSpeed.StartValue")]
    [InlineData("daily level below 0", "_globalLevelsConfigs.DailyLevelIndex")]
    [InlineData("daily level past the checked ones", "_globalLevelsConfigs.DailyLevelIndex")]
    [InlineData("daily gems negative", "_globalLevelsConfigs.DailyGems")]
    public void A_broken_file_stops_start_up_naming_the_file_and_the_field(string brokenBy, string field)
    {
        var asset = ShippedAsset();
        // This is a node inside asset, not a copy, so edits through it reach the file written
        // below.
        var levels = asset["_globalLevelsConfigs"]!.AsObject();
        switch (brokenBy)
        {
            case "no MoveSpeed": asset["_playerConfig"]!.AsObject().Remove("MoveSpeed"); break;
            case "no player record": asset.Remove("_playerConfig"); break;
            case "no WallMoveSpeed": asset["_globalConfig"]!.AsObject().Remove("WallMoveSpeed"); break;
            case "no LinesInLevel": levels.Remove("LinesInLevel"); break;
            case "no spacing curve": levels["DistanceBetweenLines"]!.AsObject().Remove("Curve"); break;
            case "unsorted keys":
                // Appended last, so it breaks the order only while the shipped curve has a key
                // later than time 5.
                levels["LinesInLevel"]!["Curve"]!["Keys"]!.AsArray().Add(new JsonObject { ["Time"] = 5, ["Value"] = 1 });
                break;
            case "portal period below 1": levels["SpawnPortalEveryLine"]!["BaseValue"] = 0.5; break;
            case "portal period falls late":
                // Pulls the curve down only towards time 900, so checking the first levels alone
                // would not find the fault.
                levels["SpawnPortalEveryLine"]!["Curve"]!["Keys"]!.AsArray().Add(new JsonObject { ["Time"] = 900, ["Value"] = -5 });
                break;
            // Added beside the intact _playerConfig, so the unknown name is the only thing wrong.
            case "misspelt member": asset["_playerConfg"] = new JsonObject(); break;
            case "text for a number": asset["_playerConfig"]!["MoveSpeed"]!["StartValue"] = "fast"; break;
            case "daily level below 0": levels["DailyLevelIndex"] = -1; break;
            // One past the limit, the smallest index that must be refused.
            case "daily level past the checked ones": levels["DailyLevelIndex"] = GameConfigLoader.MaxCheckedLevel + 1; break;
            case "daily gems negative": levels["DailyGems"] = -2; break;
        }
        using var folder = new TempFolder();
        var path = folder.File("GameConfig.json");
        File.WriteAllText(path, asset.ToJsonString());

        var e = Assert.Throws<GameConfigException>(() => GameConfigLoader.Load(path));

        Assert.Equal(path, e.FilePath);
        Assert.Equal(field, e.Field);
        // The file is written compactly on one line, so this checks that the message agrees with
        // e.Line and the field, not where the member stands.
        Assert.StartsWith(path + ":" + e.Line + ": " + field + ": ", e.Message);
    }

    [Fact]
    public void The_portal_error_names_the_first_bad_level()
    {
        var asset = ShippedAsset();
        asset["_globalLevelsConfigs"]!["SpawnPortalEveryLine"]!["Curve"]!["Keys"]!.AsArray()
            .Add(new JsonObject { ["Time"] = 900, ["Value"] = -5 });

        var e = Assert.Throws<GameConfigException>(() => GameConfigLoader.Parse(asset.ToJsonString(), "cfg.json"));

        // The pattern accepts any level number; it fixes the wording and that the message ends
        // there.
        Assert.Matches(@"at level \d+; it must round down to at least 1$", e.Message);
    }

    /// <summary>
    /// The text null is well-formed JSON, so a syntax check alone would let it through; it must be
    /// refused for holding no configuration.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("")]
    [InlineData("null")]
    public void A_file_that_is_not_a_configuration_stops_start_up(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File("GameConfig.json");
        File.WriteAllText(path, content);

        var e = Assert.Throws<GameConfigException>(() => GameConfigLoader.Load(path));
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void A_missing_file_stops_start_up_naming_it()
    {
        using var folder = new TempFolder();
        var path = folder.File("missing.json");

        var e = Assert.Throws<GameConfigException>(() => GameConfigLoader.Load(path));
        Assert.StartsWith(path + ":1: $: is missing", e.Message);
    }
}
