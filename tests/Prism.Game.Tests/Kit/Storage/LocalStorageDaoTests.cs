/*
 * Checks how the local storage class writes, reads and protects the player's save. Tests work in a
 * temporary folder of their own, save or hand-write a file at the path the storage reports, and
 * load it back. They cover the exact JSON text, older saves with fields missing, dates, broken
 * files, a save cut short and a write that fails. Where a default record should replace a missing
 * or broken file, the data service is used on top of the storage.
 */
using System.Text;
using Prism.Engine;
using Prism.Engine.Storage;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;
using Prism.Kit.Util;

namespace Prism.Game.Tests.Kit.Storage;

public class LocalStorageDaoTests
{
    /// <summary>
    /// The whole text of the sample record, written out by hand so that a renamed, reordered or
    /// dropped field fails the test. Players' saves depend on these names. Nulls are written out,
    /// enums appear as numbers and dates keep seven decimals. It must be changed together with
    /// SampleRecords.Full().
    /// </summary>
    private const string ExpectedFullRecordJson =
        "{\"GameData\":{\"ValueGameData\":{" +
        "\"FirstPlayDate\":\"2024-03-02T18:13:20.1234567Z\",\"UpdateVersionShot\":21," +
        "\"CurrentLevelStartTime\":\"2025-01-02T03:04:05.0000001Z\",\"EarnedStars\":1234,\"EarnedGems\":56," +
        "\"CurrentLevelIndex\":7,\"IsNextLevelUnlocked\":true,\"FinishScore\":12.75," +
        "\"EquippedWeapon\":{\"Name\":\"Prism Lance\",\"Index\":2,\"ItemType\":1}," +
        "\"IsNewItemAvaibleNotification\":true,\"DisabledVibration\":true," +
        "\"EquippedSkin\":{\"Name\":\"Aurora\",\"Index\":0,\"ItemType\":2},\"LevelSeed\":987654321}," +
        "\"ReferenceGameData\":{\"PlayerItems\":[" +
        "{\"itemID\":{\"Name\":\"Prism Lance\",\"Index\":2,\"ItemType\":1},\"ObtainedCount\":1}," +
        "{\"itemID\":{\"Name\":null,\"Index\":0,\"ItemType\":2},\"ObtainedCount\":3}]," +
        "\"PlayerScores\":[9.5,14.25,0.1]}},\"GameVersion\":\"0.2.0\"}";

    [Fact]
    public void A_full_record_is_written_as_compact_utf8_json_with_the_field_names_and_read_back_whole()
    {
        using var folder = new TempFolder();
        // The slash is needed because the file name is simply appended to the folder path.
        var dao = new LocalStorageDao<CommonGameData>("commonPlayerData", folder.Path + "/");
        var record = SampleRecords.Full();

        dao.Save(record);

        var bytes = File.ReadAllBytes(dao.GetPath());
        Assert.Equal((byte)'{', bytes[0]); // no byte-order mark
        Assert.Equal(ExpectedFullRecordJson, Encoding.UTF8.GetString(bytes));
        SampleRecords.AssertSame(record, dao.Load()!);
    }

    [Fact]
    public void A_save_written_before_skins_had_their_own_slot_loads_with_everything_else_kept()
    {
        using var folder = new TempFolder();
        var dao = new LocalStorageDao<CommonGameData>("commonPlayerData", folder.Path + "/");
        // Such a save has no level seed either: that came later still.
        var withoutSkin = ExpectedFullRecordJson.Replace(",\"EquippedSkin\":{\"Name\":\"Aurora\",\"Index\":0,\"ItemType\":2},\"LevelSeed\":987654321", "")
            .Replace(",\"GameVersion\":\"0.2.0\"", "");
        // Replace does nothing when its text is not found, so these checks make sure the fields
        // were really cut out before the load is judged.
        Assert.DoesNotContain("EquippedSkin", withoutSkin);
        Assert.DoesNotContain("LevelSeed", withoutSkin);
        File.WriteAllText(dao.GetPath(), withoutSkin);

        var expected = SampleRecords.Full();
        // Fields missing from the file must come back as their defaults, and all the others
        // unchanged.
        expected.GameData.ValueGameData.EquippedSkin = default;
        expected.GameData.ValueGameData.LevelSeed = 0;
        expected.GameVersion = null;
        SampleRecords.AssertSame(expected, dao.Load()!);
    }

    /// <summary>
    /// The two extremes, and one moment in all three kinds. Its ticks end in 4567, less than a
    /// whole millisecond, so a format that keeps only milliseconds would lose them.
    /// </summary>
    public static TheoryData<DateTime> Dates => new()
    {
        DateTime.MinValue,
        DateTime.MaxValue,
        new DateTime(638_450_000_001_234_567, DateTimeKind.Utc),
        new DateTime(638_450_000_001_234_567, DateTimeKind.Unspecified),
        new DateTime(638_450_000_001_234_567, DateTimeKind.Local),
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void Dates_round_trip_exactly(DateTime date)
    {
        using var folder = new TempFolder();
        var dao = new LocalStorageDao<CommonGameData>("save", folder.Path + "/");
        var record = new CommonGameData();
        record.GameData.ValueGameData.FirstPlayDate = date;

        dao.Save(record);
        var loaded = dao.Load()!.GameData.ValueGameData.FirstPlayDate;

        // Comparing two DateTime values ignores their kind, so ticks and kind are checked apart.
        Assert.Equal(date.Ticks, loaded.Ticks);
        Assert.Equal(date.Kind, loaded.Kind);
    }

    /// <summary>
    /// A folder given as PrismAscent without a trailing slash yields a file named
    /// PrismAscentcommonPlayerData beside that folder, not inside it. Adding a separator would make
    /// the game look for existing saves in a different place.
    /// </summary>
    [Fact]
    public void The_file_name_is_appended_to_the_data_folder_path_without_a_separator()
    {
        using var folder = new TempFolder();
        var dataFolder = Path.Combine(folder.Path, "PrismAscent");
        var dao = new LocalStorageDao<CommonGameData>("commonPlayerData", dataFolder);

        dao.Save(new CommonGameData());

        Assert.Equal(dataFolder + "commonPlayerData", dao.GetPath());
        Assert.True(File.Exists(Path.Combine(folder.Path, "PrismAscentcommonPlayerData")));
        // Without a folder argument the platform's data path is used, joined in the same way.
        Assert.Equal(AppPaths.PersistentDataPath + "x", new LocalStorageDao<CommonGameData>("x").GetPath());
    }

    [Fact]
    public void A_default_record_has_no_lists_and_reads_back_the_same()
    {
        using var folder = new TempFolder();
        var dao = new LocalStorageDao<CommonGameData>("save", folder.Path + "/");

        dao.Save(new CommonGameData());
        var loaded = dao.Load()!;

        // The lists stay null and do not turn into empty ones, so code that reads a default record
        // has to expect null.
        Assert.Null(loaded.GameData.ReferenceGameData.PlayerItems);
        Assert.Null(loaded.GameData.ReferenceGameData.PlayerScores);
        Assert.Equal(DateTime.MinValue, loaded.GameData.ValueGameData.FirstPlayDate);
    }

    /// <summary>
    /// Broken syntax, an empty file, a number in place of an object, a bare null and text in place
    /// of a number. The bare null is valid JSON, but it holds no record and is treated like the
    /// rest.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("{\"GameData\":5}")]
    [InlineData("null")]
    [InlineData("{\"GameData\":{\"ValueGameData\":{\"EarnedStars\":\"many\"}}}")]
    public void A_file_that_does_not_parse_is_moved_aside_and_a_default_record_is_returned(string content)
    {
        using var folder = new TempFolder();
        var dao = new LocalStorageDao<CommonGameData>("commonPlayerData", folder.Path + "/");
        File.WriteAllText(dao.GetPath(), content);
        var service = new CommonGameDataService(dao);

        using var log = Log.Capture();
        var data = service.GetData();

        Assert.Equal(0, data.GameData.ValueGameData.CurrentLevelIndex);
        Assert.Null(data.GameData.ReferenceGameData.PlayerItems);
        // The file is renamed with a corrupt suffix rather than deleted, so its content can still
        // be recovered.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "commonPlayerData.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The log entry names both paths, which tells a reader where the bad save was and where it
        // is now.
        Assert.Contains(log.Errors, e => e.Contains(dao.GetPath()) && e.Contains(aside));

        // Saving the fresh record does not touch the player's old data.
        service.Save(data);
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_leaves_the_old_save_whole()
    {
        using var folder = new TempFolder();
        var dao = new LocalStorageDao<CommonGameData>("commonPlayerData", folder.Path + "/");
        var old = SampleRecords.Full();
        dao.Save(old);

        // The next save dies after its temporary copy is written, before the rename.
        AtomicFile.WriteTemp(dao.GetPath(), "{\"GameData\":{\"ValueGameData\":{\"Earned"u8);

        SampleRecords.AssertSame(old, dao.Load()!);
    }

    [Fact]
    public void Remove_deletes_the_file_and_the_next_read_is_a_new_default()
    {
        using var folder = new TempFolder();
        var dao = new LocalStorageDao<CommonGameData>("commonPlayerData", folder.Path + "/");
        var service = new CommonGameDataService(dao);
        service.Save(SampleRecords.Full());

        service.Remove();

        Assert.False(File.Exists(dao.GetPath()));
        // The saved sample had 1234 stars, so a 0 shows that the service does not hand back the
        // record it saved earlier.
        Assert.Equal(0, service.GetData().GameData.ValueGameData.EarnedStars);
    }

    [Fact]
    public void A_write_failure_is_logged_with_its_message_and_not_raised()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "x");
        // A plain file stands where the folder should be, so nothing can be created below it and
        // the write is bound to fail.
        var dao = new LocalStorageDao<CommonGameData>("save", folder.File("blocker") + "/");

        using var log = Log.Capture();
        dao.Save(new CommonGameData());

        var error = Assert.Single(log.Errors);
        // Stack trace lines begin with this text, so its absence shows that only the message was
        // logged.
        Assert.DoesNotContain("   at ", error);
    }
}
