/*
 * Checks that bad designer data stops start-up with a GameConfigException pointing at the right
 * file, line and field. Tests that break a shipped asset change one thing, in the JSON tree or in
 * the raw text, write the result to a TempFolder and load it through GameConfigLoader,
 * CatalogueLoader or DesignerData. Several then read the written file back and look at index
 * e.Line - 1 to prove the reported line. Two tests go the other way: the untouched shipped files
 * must load, and their numbers must lie in range. The theories draw their rows from the static
 * TheoryData properties beside them.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Prism.Game.App.Composition;
using Prism.Game.Shop;
using Prism.Game.Tests.Support;
using Prism.Game.World.Config;

namespace Prism.Game.Tests.World.Config;

/// <summary>
/// Bad values in the shipped configuration, one at a time, through the real loader: each stops start-up
/// with "{file}:{line}: {field}: {problem}", the line counted from 1 and holding the field (or, for a
/// missing member, the record that lacks it).
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public class ConfigValidationTests
{
    /// <summary>
    /// Parses the file anew on each call, so a test may edit the tree without touching another
    /// test's copy. Comments are skipped because the parser throws on them by default, so they are
    /// absent from what the tests write back.
    /// </summary>
    private static JsonObject ShippedAsset() =>
        JsonNode.Parse(File.ReadAllText(GameConfigLoader.DefaultPath),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();

    /// <summary>
    /// Walks member names split at the dots: "_playerConfig.MoveSpeed" takes two steps and returns
    /// the MoveSpeed node itself, so edits to the result change the asset. It knows no array
    /// indexes, and a name absent midway ends in a null reference at the next step.
    /// </summary>
    private static JsonNode At(JsonObject asset, string path)
    {
        JsonNode node = asset;
        foreach (var part in path.Split('.')) node = node[part]!;
        return node;
    }

    /// <summary>
    /// The member set and the field expected can differ: LinesInLevel.BaseValue set to 0 is
    /// reported against LinesInLevel as a whole, a bad MoveSpeed.StartValue against StartValue
    /// itself. Magnitudes matter too: 1e39 lies beyond the largest float, about 3.4e38, while a
    /// StartValue of 1e30 fits a float and must be refused by its range. A new row needs a dotted
    /// path whose parent exists in the shipped file.
    /// </summary>
    public static TheoryData<string, string, string, string> BadValues => new()
    {
        // member to set, JSON value, field named, line shows
        { "_playerConfig.MoveSpeed.StartValue", "0", "_playerConfig.MoveSpeed.StartValue", "StartValue" },
        { "_playerConfig.MoveSpeed.StartValue", "-8", "_playerConfig.MoveSpeed.StartValue", "StartValue" },
        { "_playerConfig.MoveSpeed.AddValuePerUpgrade", "-0.5", "_playerConfig.MoveSpeed.AddValuePerUpgrade", "AddValuePerUpgrade" },
        { "_playerConfig.MoveSpeed.StartValue", "1e39", "_playerConfig.MoveSpeed.StartValue", "StartValue" },
        { "_playerConfig.SpeedLevelOnFailMultiplier", "-0.4", "_playerConfig.SpeedLevelOnFailMultiplier", "SpeedLevelOnFailMultiplier" },
        { "_playerConfig.SpeedLevelOnFailMultiplier", "2", "_playerConfig.SpeedLevelOnFailMultiplier", "SpeedLevelOnFailMultiplier" },
        { "_playerConfig.SafeConstantSpeedPerMaxSpeedLevel", "-1", "_playerConfig.SafeConstantSpeedPerMaxSpeedLevel", "SafeConstantSpeedPerMaxSpeedLevel" },
        { "_playerConfig.MinSpeedForFail", "-1e40", "_playerConfig.MinSpeedForFail", "MinSpeedForFail" },
        { "_globalConfig.Sensitivity", "0", "_globalConfig.Sensitivity", "Sensitivity" },
        { "_globalConfig.Sensitivity", "1e39", "_globalConfig.Sensitivity", "Sensitivity" },
        { "_globalConfig.SideMoveBounds", """{ "X": 3, "Y": -3, "Z": 0 }""", "_globalConfig.SideMoveBounds", "SideMoveBounds" },
        { "_globalConfig.SideMoveBounds", """{ "X": 1, "Y": 1, "Z": 0 }""", "_globalConfig.SideMoveBounds", "SideMoveBounds" },
        { "_globalConfig.CameraFocusSpeed", "0", "_globalConfig.CameraFocusSpeed", "CameraFocusSpeed" },
        { "_globalConfig.SignedDistanceObstacleCleanup", "5", "_globalConfig.SignedDistanceObstacleCleanup", "SignedDistanceObstacleCleanup" },
        { "_globalConfig.WallMoveSpeed.StartValue", "-2", "_globalConfig.WallMoveSpeed.StartValue", "StartValue" },
        { "_globalLevelsConfigs.LinesInLevel.BaseValue", "0", "_globalLevelsConfigs.LinesInLevel", "LinesInLevel" },
        { "_globalLevelsConfigs.LinesInLevel.BaseValue", "1000000", "_globalLevelsConfigs.LinesInLevel", "LinesInLevel" },
        { "_globalLevelsConfigs.LinesInLevel.CurveScale", "1e30", "_globalLevelsConfigs.LinesInLevel", "LinesInLevel" },
        { "_globalLevelsConfigs.DistanceBetweenLines.BaseValue", "0", "_globalLevelsConfigs.DistanceBetweenLines", "DistanceBetweenLines" },
        { "_globalLevelsConfigs.DistanceBetweenLines.CurveScale", "4", "_globalLevelsConfigs.DistanceBetweenLines", "DistanceBetweenLines" },
        { "_globalLevelsConfigs.SpawnPortalEveryLine.BaseValue", "0.9", "_globalLevelsConfigs.SpawnPortalEveryLine", "SpawnPortalEveryLine" },
        { "_globalLevelsConfigs.LinesInLevel.Curve.Keys", """[{ "Time": 0, "Value": 1 }, { "Time": 0, "Value": 2 }]""", "_globalLevelsConfigs.LinesInLevel.Curve", "Curve" },
        { "_globalLevelsConfigs.LinesInLevel.Curve.Keys", """[{ "Time": 0, "Value": 1, "OutTangent": 1e39 }]""", "_globalLevelsConfigs.LinesInLevel.Curve.Keys[0].OutTangent", "OutTangent" },
        { "_enemyConfig.Health", "-1e39", "_enemyConfig.Health", "Health" },
        { "_playerConfig.MoveSpeed", "null", "_playerConfig.MoveSpeed", "MoveSpeed" },
        { "_playerConfig.EnemyRaycastMask", "1.5", "_playerConfig.EnemyRaycastMask", "EnemyRaycastMask" },
        { "_globalConfig.TurnSpeed", "\"fast\"", "_globalConfig.TurnSpeed", "TurnSpeed" },
        // Numbers no designer means: each field has a range.
        { "_playerConfig.MoveSpeed.StartValue", "1e30", "_playerConfig.MoveSpeed.StartValue", "StartValue" },
        { "_globalConfig.FreezeTimeSpeed", "4294967296", "_globalConfig.FreezeTimeSpeed", "FreezeTimeSpeed" },
        { "_globalConfig.UnfreezeTimeSpeed", "-1", "_globalConfig.UnfreezeTimeSpeed", "UnfreezeTimeSpeed" },
        { "_colorPaletteConfigConfig.ColorS", "1.5", "_colorPaletteConfigConfig.ColorS", "ColorS" },
        { "_globalLevelsConfigs.DistanceBetweenLines.Curve.Keys", """[{ "Time": 0, "Value": 0, "OutTangent": 1e20 }]""", "_globalLevelsConfigs.DistanceBetweenLines.Curve.Keys[0].OutTangent", "OutTangent" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_stops_start_up_with_one_line_naming_file_line_and_field(string member, string json, string field, string lineShows)
    {
        var asset = ShippedAsset();
        // Splits "_playerConfig.MoveSpeed.StartValue" into the parent "_playerConfig.MoveSpeed"
        // and the name "StartValue". A path without a dot would give -1 and make the slice throw.
        var cut = member.LastIndexOf('.');
        // Parsing the value keeps its spelling, such as 1e39. The text null yields a null node,
        // which is written out as a JSON null and not as an absent member.
        At(asset, member[..cut]).AsObject()[member[(cut + 1)..]] = JsonNode.Parse(json);
        using var folder = new TempFolder();
        var path = folder.File("GameConfig.json");
        File.WriteAllText(path, asset.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));

        var e = Assert.Throws<GameConfigException>(() => GameConfigLoader.Load(path));

        Assert.Equal(field, e.Field);
        // Path and field are escaped because their dots and brackets are regex operators. The
        // problem text must start with a visible character.
        Assert.Matches($@"^{System.Text.RegularExpressions.Regex.Escape(path)}:\d+: {System.Text.RegularExpressions.Regex.Escape(field)}: \S.*$", e.Message);
        // Needed beside the pattern, because $ also matches just before a final newline.
        Assert.DoesNotContain('\n', e.Message);
        var lines = File.ReadAllLines(path);
        Assert.InRange(e.Line, 1, lines.Length);
        // The quotes make this match a whole member name, so "Curve" is not satisfied by a line
        // holding "CurveScale".
        Assert.Contains("\"" + lineShows + "\"", lines[e.Line - 1]);
    }

    [Fact]
    public void A_misspelt_member_names_its_own_line()
    {
        // Edits the text and not the tree, so the file keeps its comments and line layout.
        var text = File.ReadAllText(GameConfigLoader.DefaultPath).Replace("\"CameraFocusSpeed\"", "\"CameraFocusSped\"");
        using var folder = new TempFolder();
        var path = folder.File("GameConfig.json");
        File.WriteAllText(path, text);

        var e = Assert.Throws<GameConfigException>(() => GameConfigLoader.Load(path));

        Assert.Contains("CameraFocusSped", File.ReadAllLines(path)[e.Line - 1]);
        // The unknown name is what must be reported, not the absence of CameraFocusSpeed that the
        // misspelling also causes.
        Assert.Equal("_globalConfig.CameraFocusSped", e.Field);
    }

    public static TheoryData<string> UnreadableKinds => new() { "folder", "dangling link", "pipe", "empty" };

    /// <summary>
    /// The refusal has to come without blocking: a plain open of a named pipe, for one, can wait
    /// until a writer appears. No timeout is set here, so a loader that waited would hang the run
    /// instead of failing it.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void An_unreadable_asset_stops_start_up_at_once_without_waiting(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File("GameConfig.json");
        TempFolder.MakeUnreadable(path, kind);

        var e = Assert.Throws<GameConfigException>(() => GameConfigLoader.Load(path));

        Assert.StartsWith(path + ":1: $: cannot be read: ", e.Message);
    }

    [Fact]
    public void The_whole_designer_data_loads_and_is_indexed()
    {
        var data = DesignerData.Load();

        Assert.NotEmpty(data.ShopItems.GetAllConfigs());
        // The id comes from the list and goes back in as the lookup key, so the test fails if the
        // index misses the first weapon or returns another.
        var first = data.Weapons.GetAllConfigs()[0].ItemID!.ItemID;
        Assert.Equal(first, data.Weapons.GetWeaponConfig(first).ItemID!.ItemID);
    }

    /// <summary>
    /// The bracketed index is the zero-based position of the offer the test breaks. For "duplicate"
    /// the later of the two offers is blamed. A removed member has no line, so "no name" expects
    /// the line of the Config record that lacks it.
    /// </summary>
    public static TheoryData<string, string, string> BadCatalogues => new()
    {
        // what breaks the shop catalogue, field named, line shows
        { "duplicate", "_shopItemConfigs[1].Config.ItemID", "ItemID" },
        { "negative price", "_shopItemConfigs[2].Config.PriceConfig.Price", "Price" },
        { "unknown currency", "_shopItemConfigs[0].Config.PriceConfig.CurrencyType", "CurrencyType" },
        { "no name", "_shopItemConfigs[0].Config.NameInShop", "Config" },
        { "huge number", "_shopItemConfigs[1].Config.MaxObtained", "MaxObtained" },
    };

    [Theory]
    [MemberData(nameof(BadCatalogues))]
    public void A_bad_catalogue_record_stops_start_up_naming_its_line(string brokenBy, string field, string lineShows)
    {
        var source = Path.Combine(CatalogueLoader.DefaultFolder, "ShopItemsBase.json");
        // Comments are not skipped here, so one in this catalogue would make the parse throw
        // before anything is tested.
        var asset = JsonNode.Parse(File.ReadAllText(source))!;
        var offers = asset["_shopItemConfigs"]!.AsArray();
        switch (brokenBy)
        {
            // A JsonNode can have only one parent, so the first offer's id is cloned; assigning
            // the node itself would throw.
            case "duplicate": offers[1]!["Config"]!["ItemID"] = offers[0]!["Config"]!["ItemID"]!.DeepClone(); break;
            case "negative price": offers[2]!["Config"]!["PriceConfig"]!["Price"] = -5; break;
            case "unknown currency": offers[0]!["Config"]!["PriceConfig"]!["CurrencyType"] = 7; break;
            case "no name": offers[0]!["Config"]!.AsObject().Remove("NameInShop"); break;
            // Parsed from text to keep the spelling 1e39, a number too large for a float.
            case "huge number": offers[1]!["Config"]!["MaxObtained"] = JsonNode.Parse("1e39"); break;
        }
        using var folder = new TempFolder();
        // DesignerData.Load gets a root holding catalog and config folders. The other three files
        // are unaltered copies, which leaves the shop catalogue as the only cause of failure.
        Directory.CreateDirectory(folder.File("catalog"));
        Directory.CreateDirectory(folder.File("config"));
        File.Copy(GameConfigLoader.DefaultPath, folder.File("config/GameConfig.json"));
        foreach (var name in new[] { "ItemWeaponBase.json", "ItemSkinBase.json" })
            File.Copy(Path.Combine(CatalogueLoader.DefaultFolder, name), folder.File("catalog/" + name));
        var path = folder.File("catalog/ShopItemsBase.json");
        File.WriteAllText(path, asset.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));

        var e = Assert.Throws<GameConfigException>(() => DesignerData.Load(folder.Path));

        Assert.Equal(path, e.FilePath);
        Assert.Equal(field, e.Field);
        Assert.Contains("\"" + lineShows + "\"", File.ReadAllLines(path)[e.Line - 1]);
    }

    [Fact]
    public void A_missing_catalogue_stops_the_application_before_any_scene_loads()
    {
        using var folder = new TempFolder();
        // Only the configuration is supplied, so the failure has to come from the absent
        // catalogues.
        Directory.CreateDirectory(folder.File("config"));
        File.Copy(GameConfigLoader.DefaultPath, folder.File("config/GameConfig.json"));
        using var host = new Prism.Engine.Host(new Prism.Engine.HeadlessBackend(1f / 60f));
        // Locals declared with using are disposed in reverse order: the game goes before the host
        // whose engine it was given, and the folder goes last.
        using var game = new GameApplication(host.Engine, new GameApplicationOptions { AssetsDir = folder.Path, DataDir = folder.File("data") });

        var e = Assert.Throws<GameConfigException>(game.Start);

        Assert.EndsWith(":1: $: is missing", e.Message);
        Assert.Contains("ItemWeaponBase.json", e.FilePath);
        // Start must have thrown before it left anything in the data folder.
        Assert.False(AtomicFileExists(folder.File("data")));
    }

    /// <summary>
    /// Reports whether the folder holds any entry, file or directory. Existence is tested first
    /// because enumerating an absent folder throws; an absent folder and an empty one both give
    /// false.
    /// </summary>
    private static bool AtomicFileExists(string dataDir) => Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any();

    /// <summary>
    /// The search texts are literal, so their spacing must match the shipped file exactly, and the
    /// comma after 2 keeps 20 or 21 from matching. The expected message repeats the number as
    /// written: 1e30, not its expanded form.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        // text in the shipped file, its replacement, the message's end
        { "\"MoveSpeed\": { \"StartValue\": 8", "\"MoveSpeed\": { \"StartValue\": 1e30", "_playerConfig.MoveSpeed.StartValue: is 1e30; it must be from 0 to 1000 units/s" },
        { "\"FreezeTimeSpeed\": 0.2", "\"FreezeTimeSpeed\": 4294967296", "_globalConfig.FreezeTimeSpeed: is 4294967296; it must be from 0 to 100 x" },
        { "{ \"LevelIndex\": 2,", "{ \"LevelIndex\": 5000,", "_levelConfigs[2].LevelIndex: is 5000; it must be from 0 to 999" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_number_outside_its_designer_range_is_refused_with_the_range(string shipped, string broken, string ending)
    {
        var text = File.ReadAllText(GameConfigLoader.DefaultPath);
        // Without this check, a reformatted shipped file would leave Replace nothing to do, and
        // the failure would look like a loader that accepts bad numbers.
        Assert.Contains(shipped, text);
        using var folder = new TempFolder();
        var path = folder.File("GameConfig.json");
        File.WriteAllText(path, text.Replace(shipped, broken));

        var e = Assert.Throws<GameConfigException>(() => GameConfigLoader.Load(path));

        // The line is taken from the exception itself, so this settles the wording only; the next
        // assertion tests the line.
        Assert.Equal($"{path}:{e.Line}: {ending}", e.Message);
        // Cuts the broken number out of the replacement: the last piece after a space is "5000,"
        // and trimming the comma leaves 5000.
        Assert.Contains(broken.Split(' ')[^1].TrimEnd(','), File.ReadAllLines(path)[e.Line - 1]);
    }

    public static TheoryData<string> ShippedAssets => new()
    {
        GameConfigLoader.DefaultPath,
        Path.Combine(CatalogueLoader.DefaultFolder, "ShopItemsBase.json"),
        Path.Combine(CatalogueLoader.DefaultFolder, "ItemWeaponBase.json"),
        Path.Combine(CatalogueLoader.DefaultFolder, "ItemSkinBase.json"),
    };

    [Theory]
    [MemberData(nameof(ShippedAssets))]
    public void Every_number_the_shipped_assets_hold_has_a_range_and_lies_in_it(string path)
    {
        var numbers = JsonLineMap.Build(File.ReadAllText(path)).Numbers;

        // Assert.All passes on an empty list, so a map without numbers has to fail here.
        Assert.NotEmpty(numbers);
        Assert.All(numbers, n =>
        {
            var range = DesignerRanges.Find(JsonLineMap.Display(n.Field));
            // A number fails when its field has no range as well as when it lies outside one. Both
            // bounds are themselves allowed.
            Assert.True(range is { } r && n.Value >= r.Low && n.Value <= r.High, $"{n.Field} = {n.Text}: {range}");
        });
    }

    /// <summary>
    /// Columns count from 1. In "Latin-1 byte" four spaces, a quote and S precede 0xE9, which puts
    /// it at column 7. In "cut sequence" eight bytes precede 0xE2, giving column 9; 0xE2 0x82
    /// begins a three-byte character that the closing quote interrupts, and its first byte is the
    /// one reported.
    /// </summary>
    public static TheoryData<string, byte[], int, string, string> BadText => new()
    {
        // what is wrong, the file's bytes, line, field, problem
        { "member twice", "{\n  \"_globalConfig\": {\n    \"Sensitivity\": 20,\n    \"Sensitivity\": 21\n  }\n}"u8.ToArray(), 4,
            "_globalConfig.Sensitivity", "is given twice (first at line 3); give each member once" },
        { "object twice", "{ \"_playerConfig\": {},\n \"_playerConfig\": {} }"u8.ToArray(), 2,
            "_playerConfig", "is given twice (first at line 1); give each member once" },
        { "Latin-1 byte", [.. "{\n  \"_globalConfig\": {\n    \"S"u8, 0xE9, .. "nsitivity\": 20 }\n}"u8], 3,
            "$", "is not UTF-8 text: byte 0xE9 at column 7 is not a character; save the file as UTF-8" },
        { "cut sequence", [.. "{ \"a\": \""u8, 0xE2, 0x82, .. "\" }"u8], 1,
            "$", "is not UTF-8 text: byte 0xE2 at column 9 is not a character; save the file as UTF-8" },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void A_file_that_is_not_clean_utf8_json_is_refused_at_its_line(string wrong, byte[] bytes, int line, string field, string problem)
    {
        using var folder = new TempFolder();
        var path = folder.File("GameConfig.json");
        // Written as raw bytes, since writing a string would encode it as valid UTF-8.
        File.WriteAllBytes(path, bytes);

        var e = Assert.Throws<GameConfigException>(() => GameConfigLoader.Load(path));

        Assert.True(e.Message == $"{path}:{line}: {field}: {problem}", $"{wrong}: {e.Message}");
    }

    [Fact]
    public void A_member_given_twice_in_a_catalogue_is_refused_too()
    {
        var source = Path.Combine(CatalogueLoader.DefaultFolder, "ItemWeaponBase.json");
        var text = File.ReadAllText(source);
        Assert.Contains("\"Damage\": 10,", text);
        using var folder = new TempFolder();
        var path = folder.File("ItemWeaponBase.json");
        // Both copies stand on one line, so the "first at line" number expected below equals
        // e.Line.
        File.WriteAllText(path, text.Replace("\"Damage\": 10,", "\"Damage\": 10, \"Damage\": 99,"));

        var e = Assert.Throws<GameConfigException>(() => CatalogueLoader.LoadWeapons(path));

        Assert.Equal("_weaponConfigs[0].Config.Damage", e.Field);
        Assert.EndsWith("is given twice (first at line " + e.Line + "); give each member once", e.Message);
    }
}
