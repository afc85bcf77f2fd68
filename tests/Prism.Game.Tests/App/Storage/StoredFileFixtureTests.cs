/*
 * Pins the bytes of four stored files by writing a sample record, comparing it with its fixture,
 * reading the fixture back and writing that again. Sample builds the record, Write turns a record
 * into file bytes, and Read turns a fixture into a record. Sample and Read choose by the fixture's
 * name, while Write chooses by the record's runtime type. The replay header is the fallback in all
 * three and the only one that goes through no stored file: its bytes are cut out of, or spliced
 * into, an encoded replay.
 */
using System.Text;
using Prism.Engine.Storage;
using Prism.Game.App.Replays;
using Prism.Game.Gameplay.Records;
using Prism.Game.World.Config;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.App.Storage;

/// <summary>
/// The files besides the save that players' folders hold (statistics, settings, preferences, a replay's header),
/// each as the game writes it, against a fixture the game wrote before these files were written by compiled-in
/// serialisation code: the bytes must not move, and what is read back must write the same bytes again.
/// </summary>
public class StoredFileFixtureTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "App", "Storage", "Fixtures", name);

    /// <summary>
    /// Each name is both a fixture file and a switch key. A name without its own arm in Sample and
    /// Read is treated as a replay header, so a new kind of file needs an arm in both, and a case
    /// in Write for its type.
    /// </summary>
    public static TheoryData<string> Files => new() { "statistics.json", "playerSettings.json", "preferences.json", "replayHeader.json" };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_game_writes_the_fixture_byte_for_byte_and_reads_it_back_whole(string fixture)
    {
        using var folder = new TempFolder();
        var expected = Encoding.UTF8.GetString(File.ReadAllBytes(Fixture(fixture)));

        var written = Encoding.UTF8.GetString(Write(fixture, folder, Sample(fixture)));
        Assert.Equal(expected, written);

        // Read copies the fixture in with File.Copy, which throws if the target exists, and the
        // first Write has already put a file of that name in the other folder.
        using var again = new TempFolder();
        var read = Read(fixture, Fixture(fixture), again);
        Assert.Equal(expected, Encoding.UTF8.GetString(Write(fixture, again, read)));
    }

    /// <summary>
    /// The preference values may only be int, float or string, because Write casts whatever is
    /// neither int nor float to string. NaN, the quotes, the accented letter and the angle brackets
    /// are there to pin how unusual values are written.
    /// </summary>
    private static object Sample(string fixture) => fixture switch
    {
        "statistics.json" => new PlayerRecords
        {
            RunsPlayed = 41, LevelsFinished = 17, BlocksBroken = 12_345, WrongHits = 9, BestSpeed = 11.5f, BestLevel = 14,
            PlaySeconds = 3_601.25, LongestCleanStreak = 88,
            Levels = [new LevelRecord { Level = 0, BestSpeed = 9.25f }, new LevelRecord { Level = 3, BestSpeed = 0.1f }],
            Daily = [new DailyRecord { Date = "2025-01-02", BestSpeed = 7.75f, Finished = true, GemsPaid = true }],
        },
        "playerSettings.json" => new PlayerSettings { LanguageIndex = 2, FontSizeIndex = 1, ResolutionIndex = 3, WindowedMode = true, VolumeValue = 0.35f },
        "preferences.json" => new Dictionary<string, object>
        {
            ["Music"] = 1, ["Sound"] = 0, ["Volume"] = 0.7f, ["Stray"] = float.NaN, ["Name"] = "Prism \"é\" <ok>", ["Daily"] = "2025-01-02",
        },
        _ => new ReplayHeader
        {
            GameVersion = "0.3.0", ConfigHash = "bd3d9bc81234abcd", BootSeed = 7, SessionDate = "2025-01-02",
            Files = new() { ["commonPlayerData"] = "e30=", ["preferences.json"] = "" }, RunNumber = 3, RunStartFrame = 1_234,
            Level = 2, DailyDate = null, Layout = "bd3d9bc8", StartedDaily = false, Today = "2025-01-02", ScreenWidth = 540,
            ScreenHeight = 960, Frames = 2_244, Result = "finished", Height = 191.5f, MaxSpeed = 11.5f, RunLine = "run: level=2 \"done\"",
        },
    };

    // The file's bytes as the game writes the record (for a replay, the header part of the file).
    private static byte[] Write(string fixture, TempFolder folder, object record)
    {
        switch (record)
        {
            case PlayerRecords records:
                var stats = new LocalStorageDao<PlayerRecords>(fixture, folder.Path + "/", PlayerRecordsFormat.Instance);
                // The file is read straight after Save with no Flush between, so the bytes must be
                // on disk when Save returns.
                stats.Save(records);
                return File.ReadAllBytes(folder.File(fixture));
            case PlayerSettings settings:
                var dao = new LocalStorageDao<PlayerSettings>(fixture, folder.Path + "/", PlayerSettingsFormat.Instance);
                dao.Save(settings);
                return File.ReadAllBytes(folder.File(fixture));
            case Dictionary<string, object> slots:
                using (var store = new PreferenceStore(folder.File(fixture), flushAtExit: false))
                {
                    // The boxed type picks the setter: 1 goes through SetInt, 0.7f through
                    // SetFloat, and a date through SetString.
                    foreach (var (key, value) in slots)
                        switch (value)
                        {
                            case int i: store.SetInt(key, i); break;
                            case float f: store.SetFloat(key, f); break;
                            default: store.SetString(key, (string)value); break;
                        }
                    store.Save();
                }
                return File.ReadAllBytes(folder.File(fixture));
            default:
                var file = ReplayFile.Encode((ReplayHeader)record, [1, 2, 3]);
                // "PRISMRPL", the format (2 bytes), the header's length (4 bytes), the header.
                var length = BitConverter.ToInt32(file, 10);
                // The header starts at 14, which is 8 + 2 + 4, and its length was read at 10, just
                // past the format.
                return file.AsSpan(14, length).ToArray();
        }
    }

    /// <summary>
    /// Returns the record as an object whose runtime type leads Write to the matching case. The
    /// folder must not yet hold the target file.
    /// </summary>
    private static object Read(string fixture, string path, TempFolder folder)
    {
        switch (fixture)
        {
            case "statistics.json":
                File.Copy(path, folder.File(fixture));
                return new LocalStorageDao<PlayerRecords>(fixture, folder.Path + "/", PlayerRecordsFormat.Instance).Load()!;
            case "playerSettings.json":
                File.Copy(path, folder.File(fixture));
                return new LocalStorageDao<PlayerSettings>(fixture, folder.Path + "/", PlayerSettingsFormat.Instance).Load()!;
            case "preferences.json":
                // The copy gets another name so that the later Write to preferences.json starts
                // without a file, and its slots can come only from the dictionary returned here.
                File.Copy(path, folder.File("read.json"));
                using (var store = new PreferenceStore(folder.File("read.json"), flushAtExit: false))
                {
                    // The getters are typed, so the sample supplies the keys and the type to ask
                    // for; the values come from the store.
                    var slots = (Dictionary<string, object>)Sample(fixture);
                    var read = new Dictionary<string, object>();
                    foreach (var (key, value) in slots)
                    {
                        Assert.True(store.HasKey(key), key);
                        // The fallbacks -1, -1f and "?" occur nowhere in the sample, so a value
                        // that fails to read changes the second write.
                        read[key] = value switch
                        {
                            int => store.GetInt(key, -1),
                            float => store.GetFloat(key, -1f),
                            _ => store.GetString(key, "?"),
                        };
                    }
                    return read;
                }
            default:
                var header = File.ReadAllBytes(path);
                // A replay file around the fixture's header, as the game writes one.
                var file = ReplayFile.Encode(new ReplayHeader(), [1, 2, 3]);
                var oldLength = BitConverter.ToInt32(file, 10);
                // What lies between the header and the 32-byte hash at the end: the total less 32,
                // less the 14 bytes of prefix, less the old header.
                var body = file.AsSpan(14 + oldLength, file.Length - 32 - 14 - oldLength).ToArray();
                var made = new byte[14 + header.Length + body.Length + 32];
                file.AsSpan(0, 10).CopyTo(made);
                // The prefix copied above ends before the length, which must now be that of the
                // fixture's header for Decode to find where the body starts.
                BitConverter.GetBytes(header.Length).CopyTo(made, 10);
                header.CopyTo(made, 14);
                body.CopyTo(made, 14 + header.Length);
                // The hash covers everything before the last 32 bytes, so it has to be computed
                // after the length, header and body are in place.
                System.Security.Cryptography.SHA256.HashData(made.AsSpan(0, made.Length - 32), made.AsSpan(made.Length - 32));
                return ReplayFile.Decode(made, fixture, withFrames: false).Header;
        }
    }
}
