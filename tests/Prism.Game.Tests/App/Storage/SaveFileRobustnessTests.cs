/*
 * Puts files, folders and links of many kinds at the save path and checks what LocalStorageDao
 * makes of them with the game's own format. A damaged record is moved aside as ".corrupt-", and
 * values out of range are clamped with a ".clamped-" copy kept. Most tests start from a full
 * sample record as a JSON tree, change it, write it straight to the path and load it while the log
 * is captured. Later tests cover saving on a background worker, where Flush or Load comes before
 * the file is examined, and a whole game started over an older record.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Prism.Engine;
using Prism.Engine.Storage;
using Prism.Game.App.Composition;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Shop;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;
using Prism.Testing;

namespace Prism.Game.Tests.App.Storage;

/// <summary>
/// The player's record through the store the game binds (its format, its service): whatever is found at
/// the save's path, the game starts from a sound record, keeps the player's bytes aside and says so once.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public class SaveFileRobustnessTests
{
    private const string FileName = CommonGameDataInstaller.CommonPlayerDataFileName;

    private static LocalStorageDao<CommonGameData> Store(TempFolder folder, StorageFailures? failures = null, bool background = false) =>
        new(FileName, folder.Path + "/", CommonGameDataFormat.Instance, failures, background);

    /// <summary>
    /// A new tree on each call, so a test may change it freely without touching the sample or
    /// another test.
    /// </summary>
    private static JsonObject FullRecordJson() =>
        JsonNode.Parse(JsonSerializer.Serialize(SampleRecords.Full(), SaveJson.Options))!.AsObject();

    /// <summary>
    /// Returns the live node inside the record, so a change made to it shows up when the record is
    /// written.
    /// </summary>
    private static JsonObject Value(JsonObject record) => record["GameData"]!["ValueGameData"]!.AsObject();

    public static TheoryData<string> UnreadableKinds => new() { "folder", "dangling link", "pipe", "link to pipe", "empty", "no permission" };

    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void Something_unreadable_at_the_save_path_is_kept_aside_and_the_game_starts_from_a_default_record(string kind)
    {
        using var folder = new TempFolder();
        var dao = Store(folder);
        // Must be in place before the first GetData, since that is when the service loads.
        TempFolder.MakeUnreadable(dao.GetPath(), kind);
        var service = new CommonGameDataService(dao);

        using var log = Log.Capture();
        var data = service.GetData();

        Assert.Equal(0, data.GameData.ValueGameData.CurrentLevelIndex);
        // Looks for file system entries and not just files, because what was set aside may be a
        // folder.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, FileName + ".corrupt-*"));
        Assert.Contains(log.Errors, e => e.Contains(dao.GetPath()) && e.Contains(aside));
        // The way is clear for the fresh record, and the player's old entry is still there.
        service.Save(data);
        Assert.Equal(0, dao.Load()!.GameData.ValueGameData.CurrentLevelIndex);
        // LinkTarget describes the link itself, so a link whose target is gone counts as kept
        // whatever the two Exists calls answer.
        Assert.True(File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget != null);
    }

    public static TheoryData<string> Mismatches => new()
    {
        "unknown member", "listed member missing", "text for a number", "number for a flag", "object for a list",
        "number for an item", "member given twice", "no game data", "item without its count", "null value record",
        "unknown top-level member", "fraction for an integer",
    };

    // Where the full record holds an object of each type the format lists members for.
    private static readonly Dictionary<Type, string> PathOf = new()
    {
        [typeof(CommonGameData)] = "",
        [typeof(GameDataComponent)] = "GameData",
        [typeof(ValueGameData)] = "GameData.ValueGameData",
        [typeof(GameItemID)] = "GameData.ValueGameData.EquippedWeapon",
        [typeof(ReferenceGameData)] = "GameData.ReferenceGameData",
        [typeof(ShopItemPlayerData)] = "GameData.ReferenceGameData.PlayerItems.0",
    };

    /// <summary>
    /// The rows come from the format's own list, so a newly required member is tested without a
    /// change here. A newly listed type also needs an entry in PathOf, or the lookup by type name
    /// throws.
    /// </summary>
    public static TheoryData<string, string> RequiredMembers()
    {
        var rows = new TheoryData<string, string>();
        foreach (var (type, members) in CommonGameDataFormat.RequiredMembers)
            foreach (var member in members)
                rows.Add(type.Name, member);
        return rows;
    }

    [Theory]
    [MemberData(nameof(RequiredMembers))]
    public void A_record_lacking_any_one_required_member_is_damaged(string type, string member)
    {
        var record = FullRecordJson();
        JsonNode holder = record;
        var path = PathOf.Single(p => p.Key.Name == type).Value;
        // Walks down from the root: "GameData.ReferenceGameData.PlayerItems.0" takes three members
        // by name and then item 0 of the array. The record type itself has no steps, so the holder
        // stays the root.
        foreach (var step in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
            holder = int.TryParse(step, out var i) ? holder[i]! : holder[step]!;
        // Remove answers false for a member that is not there; without this check the test would
        // write an intact record.
        Assert.True(holder.AsObject().Remove(member), $"{type} at '{path}' has no {member}");
        var text = record.ToJsonString();
        using var folder = new TempFolder();
        var dao = Store(folder);
        File.WriteAllText(dao.GetPath(), text);

        using var log = Log.Capture();
        Assert.Null(dao.Load());

        // The file set aside must hold the text exactly as it was written, so nothing of the
        // player's record is lost with the refusal.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, FileName + ".corrupt-*"))));
    }

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_record_whose_members_do_not_match_is_damaged_not_read_as_defaults(string mismatch)
    {
        var record = FullRecordJson();
        var value = Value(record);
        // Stays null unless a case writes its own text. A JsonObject cannot hold one name twice,
        // so the repeated member has to be made by editing the text.
        var text = (string?)null;
        switch (mismatch)
        {
            // The value is cloned because a node that already has a parent cannot be added a
            // second time. The renamed member is then unknown and the listed one missing.
            case "unknown member": value["CurrentLevelIndx"] = value["CurrentLevelIndex"]!.DeepClone(); value.Remove("CurrentLevelIndex"); break;
            case "listed member missing": value.Remove("EarnedGems"); break;
            case "text for a number": value["CurrentLevelIndex"] = "7"; break;
            case "number for a flag": value["IsNextLevelUnlocked"] = 1; break;
            case "object for a list": record["GameData"]!["ReferenceGameData"]!["PlayerScores"] = new JsonObject { ["a"] = 1 }; break;
            case "number for an item": value["EquippedWeapon"] = 5; break;
            case "member given twice": text = record.ToJsonString().Replace("\"EarnedStars\":1234", "\"EarnedStars\":1234,\"EarnedStars\":99999"); break;
            case "no game data": record.Remove("GameData"); record["Other"] = 1; break;
            case "item without its count": record["GameData"]!["ReferenceGameData"]!["PlayerItems"]![0]!.AsObject().Remove("ObtainedCount"); break;
            case "null value record": record["GameData"]!["ValueGameData"] = null; break;
            case "unknown top-level member": record["Cheat"] = true; break;
            case "fraction for an integer": value["EarnedStars"] = 12.5; break;
        }
        text ??= record.ToJsonString();
        using var folder = new TempFolder();
        var dao = Store(folder);
        File.WriteAllText(dao.GetPath(), text);

        using var log = Log.Capture();
        var loaded = dao.Load();

        Assert.Null(loaded);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, FileName + ".corrupt-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Members_added_after_the_list_may_be_missing_from_older_files()
    {
        // Only Old is listed as required, so Added stands for a member that joined the type later
        // and reads as 0 when absent.
        var options = SaveJson.WithRequiredMembers(new Dictionary<Type, string[]> { [typeof(Grown)] = [nameof(Grown.Old)] });

        var read = JsonSerializer.Deserialize<Grown>("{\"Old\":3}", options)!;

        Assert.Equal((3, 0), (read.Old, read.Added));
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Grown>("{\"Added\":3}", options));
        // Leniency covers known members only: a name the type does not have is refused even with
        // Old present.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Grown>("{\"Old\":3,\"Other\":1}", options));
    }

    [Fact]
    public void A_record_written_before_the_game_version_was_kept_still_loads()
    {
        var record = FullRecordJson();
        // Asserting the removal proves that the sample carries a version, so the file really lacks
        // something a current one has.
        Assert.True(record.Remove(nameof(CommonGameData.GameVersion)));
        using var folder = new TempFolder();
        var dao = Store(folder);
        File.WriteAllText(dao.GetPath(), record.ToJsonString());

        using var log = Log.Capture();
        var loaded = dao.Load();

        Assert.NotNull(loaded);
        // The missing version stays null and is not filled in, and the assertions below show that
        // nothing was reported or set aside.
        Assert.Null(loaded.GameVersion);
        Assert.Equal(SampleRecords.Full().GameData.ValueGameData.EarnedStars, loaded.GameData.ValueGameData.EarnedStars);
        Assert.Empty(log.Errors);
        Assert.Empty(Directory.GetFiles(folder.Path, FileName + ".corrupt-*"));
    }

    public sealed class Grown
    {
        public int Old;
        public int Added;
    }

    /// <summary>
    /// The level is held between 0 and 999, and the other members shown go to 0 when negative or
    /// not finite. JSON has no literal for NaN or infinity, so those are given as quoted strings.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        // member, JSON value, note in the report
        { "CurrentLevelIndex", "-5", "CurrentLevelIndex -5 -> 0" },
        { "CurrentLevelIndex", "2147483647", "CurrentLevelIndex 2147483647 -> 999" },
        { "EarnedStars", "-10", "EarnedStars -10 -> 0" },
        { "EarnedGems", "-1", "EarnedGems -1 -> 0" },
        { "FinishScore", "\"NaN\"", "FinishScore NaN -> 0" },
        { "FinishScore", "\"-Infinity\"", "FinishScore -Infinity -> 0" },
        { "FinishScore", "-3", "FinishScore -3 -> 0" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_out_of_range_are_clamped_on_load_and_reported_once(string member, string json, string note)
    {
        var record = FullRecordJson();
        Value(record)[member] = JsonNode.Parse(json);
        using var folder = new TempFolder();
        var dao = Store(folder);
        File.WriteAllText(dao.GetPath(), record.ToJsonString());
        var service = new CommonGameDataService(dao);

        using var log = Log.Capture();
        var data = service.GetData();
        // The second read must come from the cache; another load would add a second report.
        service.GetData();

        var error = Assert.Single(log.Errors);
        Assert.Equal("[LocalStorageDao] " + dao.GetPath() + ": values out of range were clamped: " + note, error);
        var expected = SampleRecords.Full().GameData.ValueGameData;
        var value = data.GameData.ValueGameData;
        // In the EarnedStars row that member is the one clamped, so there it cannot match the
        // sample.
        if (member != "EarnedStars") Assert.Equal(expected.EarnedStars, value.EarnedStars);
        Assert.Equal(expected.FirstPlayDate, value.FirstPlayDate);
        Assert.Empty(Directory.GetFiles(folder.Path, FileName + ".corrupt-*"));
        // The next save writes the clamped values; the bytes as they were stay beside it.
        var copy = Assert.Single(Directory.GetFiles(folder.Path, FileName + ".clamped-*"));
        Assert.Matches(@"\.clamped-\d{8}T\d{9}Z$", copy);
        Assert.Equal(record.ToJsonString(), File.ReadAllText(copy));
    }

    [Fact]
    public void Bad_entries_of_the_lists_are_dropped_or_clamped_the_rest_kept()
    {
        var record = FullRecordJson();
        // Of the five scores, NaN, -2 and Infinity are dropped, which gives the 3 in the report,
        // and 9.5 and 14.25 stay in their order.
        record["GameData"]!["ReferenceGameData"]!["PlayerScores"] = JsonNode.Parse("[9.5, \"NaN\", -2, \"Infinity\", 14.25]");
        record["GameData"]!["ReferenceGameData"]!["PlayerItems"]![1]!["ObtainedCount"] = -4;
        using var folder = new TempFolder();
        var dao = Store(folder);
        File.WriteAllText(dao.GetPath(), record.ToJsonString());

        using var log = Log.Capture();
        var data = dao.Load()!;

        Assert.Equal([9.5f, 14.25f], data.GameData.ReferenceGameData.PlayerScores!);
        // The item with a count of -4 stays in the list with 0, unlike a bad score, so the
        // positions of the items do not shift.
        Assert.Equal([1, 0], data.GameData.ReferenceGameData.PlayerItems!.Select(i => i.ObtainedCount));
        // Both corrections share one report line, joined by a comma.
        Assert.Equal("[LocalStorageDao] " + dao.GetPath() + ": values out of range were clamped: PlayerScores: 3 entries not finite or negative dropped, PlayerItems[1].ObtainedCount -4 -> 0",
            Assert.Single(log.Errors));
    }

    public static TheoryData<string> WriteBlockers => new() { "folder in the way", "file in the way of the folder" };

    [Theory]
    [MemberData(nameof(WriteBlockers))]
    public void A_failed_background_save_is_reported_with_operation_path_and_reason(string blocker)
    {
        using var folder = new TempFolder();
        var failures = new StorageFailures();
        // In the first case the save path itself will be a folder. In the second the data folder's
        // name is taken by a file, so the folder cannot be made.
        var dataFolder = blocker == "folder in the way" ? folder.Path + "/" : folder.File("data") + "/";
        var dao = new LocalStorageDao<CommonGameData>(FileName, dataFolder, CommonGameDataFormat.Instance, failures, writeInBackground: true);
        if (blocker == "folder in the way") Directory.CreateDirectory(dao.GetPath());
        else File.WriteAllText(folder.File("data"), "x");

        using var log = Log.Capture();
        dao.Save(SampleRecords.Full());
        // Waits for the worker, as the failure is recorded there and not by Save. Flush itself
        // does not throw for it.
        dao.Flush();

        var failure = Assert.Single(failures.All);
        Assert.Equal(("Save", dao.GetPath()), (failure.Operation, failure.Path));
        Assert.Equal(blocker == "folder in the way" ? "a folder is in the way" : "a file is in the way", failure.Reason);
        Assert.Equal("[LocalStorageDao] Save " + dao.GetPath() + " failed: " + failure.Reason, Assert.Single(log.Errors));
        // A failed write must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(folder.Path, ".*.tmp"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_writes_exactly_the_text_of_the_record_each_time_even_as_it_shrinks(bool background)
    {
        using var folder = new TempFolder();
        var dao = Store(folder, background: background);
        var large = SampleRecords.Full();
        // Text the encoder escapes, so the store's writer must escape it as the serializer does.
        large.GameData.ValueGameData.EquippedSkin = new GameItemID("Aurora <é> \"☀\"", 1, EItemType.Skin);
        large.GameData.ReferenceGameData.PlayerScores!.AddRange(Enumerable.Range(0, 200).Select(i => i * 0.37f));
        // Numbers the file keeps as named literals, and a time of no stated kind.
        large.GameData.ValueGameData.FinishScore = float.NaN;
        // Besides the infinities, negative zero and the largest and smallest positive floats test
        // that the store writes numbers exactly as the serializer does.
        large.GameData.ReferenceGameData.PlayerScores.AddRange([float.PositiveInfinity, float.NegativeInfinity, -0f, float.MaxValue, float.Epsilon]);
        large.GameData.ValueGameData.CurrentLevelStartTime = new DateTime(2026, 12, 24, 18, 5, 7, 123);
        // The longest record goes first, so a buffer or file that kept its old length would show
        // leftover text after a shorter one.
        foreach (var record in new[] { large, SampleRecords.Full(), new CommonGameData() })
        {
            dao.Save(record);
            dao.Flush();
            Assert.Equal(JsonSerializer.Serialize(record, CommonGameDataFormat.Instance.Options), File.ReadAllText(dao.GetPath()));
        }
    }

    [Fact]
    public void A_background_save_makes_no_text_on_the_saving_thread_only_the_copy_of_its_bytes()
    {
        // A save happens a few times a level; it may copy its bytes for the worker, but it must not go through
        // a string or the serializer's own buffers.
        using var folder = new TempFolder();
        var dao = Store(folder, background: true);
        var record = SampleRecords.Full();
        // One complete save before measuring, so that what is allocated only the first time is not
        // counted.
        dao.Save(record);
        dao.Flush();

        var bytes = Allocations.Steady(() => dao.Save(record));
        dao.Flush();

        var fileBytes = new FileInfo(dao.GetPath()).Length;
        // The lower bound is the copy of the bytes handed to the worker, and 512 bytes are left
        // for small objects. The text as a string would add two bytes for each character and go
        // past the limit.
        Assert.InRange(bytes, fileBytes, fileBytes + 512);
        Assert.Equal(JsonSerializer.Serialize(record, CommonGameDataFormat.Instance.Options), File.ReadAllText(dao.GetPath()));
    }

    [Fact]
    public void Back_to_back_background_saves_with_flushes_never_leave_an_empty_or_torn_file()
    {
        // A second save landing while the worker is already on its way to write the first used to leave the
        // worker a second turn with nothing to write, and it wrote that nothing: an empty save on the disk.
        using var folder = new TempFolder();
        var dao = Store(folder, background: true);
        var first = SampleRecords.Full();
        var second = SampleRecords.Full();
        // Sets the second record apart from the first, so a file still holding the first counts as
        // bad.
        second.GameData.ValueGameData.CurrentLevelIndex = 8;
        var secondText = JsonSerializer.Serialize(second, CommonGameDataFormat.Instance.Options);
        var bad = 0;
        // Whether the second save meets the worker at the wrong moment depends on timing, so one
        // round would prove little.
        const int Rounds = 5000;
        for (var round = 0; round < Rounds; round++)
        {
            dao.Save(first);
            dao.Save(second);
            dao.Flush();
            // Counted and not asserted at once, so a failure tells how many rounds went wrong.
            if (File.ReadAllText(dao.GetPath()) != secondText) bad++;
        }

        Assert.Equal(0, bad);
        // Only the save itself may remain: no temporary file and nothing set aside.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Background_saves_land_in_order_and_a_load_sees_the_newest()
    {
        using var folder = new TempFolder();
        var dao = Store(folder, background: true);
        for (var level = 1; level <= 50; level++)
        {
            var record = SampleRecords.Full();
            record.GameData.ValueGameData.CurrentLevelIndex = level;
            dao.Save(record);
        }

        // There is no Flush before this, so Load itself has to take the waiting saves into account
        // and not return an older level from the disk.
        Assert.Equal(50, dao.Load()!.GameData.ValueGameData.CurrentLevelIndex);
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Replacing_a_record_of_another_data_version_keeps_a_copy_of_it()
    {
        using var folder = new TempFolder();
        var old = FullRecordJson();
        // The game writes 21 here, as checked at the end, so 20 marks the record as one of another
        // data version.
        Value(old)["UpdateVersionShot"] = 20;
        var oldText = old.ToJsonString();
        File.WriteAllText(Path.Combine(folder.Path, FileName), oldText);
        using var host = new Host(new HeadlessBackend(1f / 60f));
        // Taken before the game starts, to give the copy's time stamp a lower limit.
        var before = DateTime.UtcNow;

        using (var game = new GameApplication(host.Engine, new GameApplicationOptions { DataDir = folder.Path, Seed = 1 }))
        {
            game.Start();
            // The new record has to reach the disk before the file is read below.
            game.FlushPendingSaves();
            // Flushed now, the preferences cannot write into the folder after it is gone.
            game.Project!.Container.Resolve<PreferenceStore>().Dispose();
        }

        var kept = Assert.Single(Directory.GetFiles(folder.Path, FileName + ".v20-*"));
        Assert.Equal(oldText, File.ReadAllText(kept));
        // Cuts off the file name and ".v20-", leaving only the time stamp.
        var stamp = Path.GetFileName(kept)[(FileName + ".v20-").Length..];
        Assert.Matches(@"^\d{8}T\d{9}Z$", stamp);
        // Stamps have a fixed width with the largest unit first, so ordinal order is time order.
        // One second is taken off as slack for rounding.
        Assert.True(string.CompareOrdinal(stamp, AtomicFile.Stamp(before.AddSeconds(-1))) > 0);
        using var fresh = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.Path, FileName)));
        var value = fresh.RootElement.GetProperty("GameData").GetProperty("ValueGameData");
        Assert.Equal(21, value.GetProperty("UpdateVersionShot").GetInt32());
        // The old record held 1234 stars, so 0 shows that it was replaced by a new one and not
        // carried over.
        Assert.Equal(0, value.GetProperty("EarnedStars").GetInt32());
    }
}
