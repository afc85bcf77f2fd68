/*
 * Uses CsCheck to feed generated text to the save, preference and configuration loaders. Mutated
 * damages a valid document, so many samples get past the syntax and reach the checks on single
 * values, while AnyJson gives sound JSON of a foreign shape. The save and preference tests write
 * each sample to a folder of its own, load it, and compare the bytes left on disk with those
 * written. The configuration test parses text in memory and checks either the error message or the
 * accepted result. A separate test round-trips valid save records.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using CsCheck;
using Prism.Engine;
using Prism.Engine.Storage;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Shop;
using Prism.Game.Tests.Support;
using Prism.Game.World.Config;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.App;

/// <summary>
/// Generated and mutated documents through the three loaders a start-up runs: the save file, the preference
/// store and the configuration. Whatever the bytes, no exception escapes, nothing waits, and the player's
/// bytes are never lost: a file that loads is left as it was, a file that does not is kept aside unchanged,
/// and a valid file always loads to what was written.
/// </summary>
public class LoaderPropertyTests
{
    private const int Cases = 1500;

    // Values a damaged or hand-edited file may hold in place of a number.
    private static readonly string[] Oddities =
    [
        "1e39", "-1e39", "-1", "-2147483649", "2147483648", "0.5", "\"NaN\"", "\"Infinity\"", "\"x\"", "null", "true",
        "[]", "{}", "1e400", "-0", "\"\\u0000\"", "99999999999999999999",
    ];

    /// <summary>
    /// Also matches digits inside strings and names, so an odd value can land in the middle of a
    /// quoted text and break the syntax there.
    /// </summary>
    private static readonly Regex Numbers = new(@"-?\d+(\.\d+)?([eE][-+]?\d+)?", RegexOptions.Compiled);
    private static readonly Regex Members = new("\"([A-Za-z_][A-Za-z0-9_]*)\"\\s*:", RegexOptions.Compiled);

    /// <summary>One to three edits of <paramref name="document"/>: cuts, insertions, truncation, odd values, renamed, dropped or repeated members.</summary>
    private static Gen<string> Mutated(string document)
    {
        // The four parts are the operation, a large number each operation reduces to the range it
        // needs, a length and a character. Operation 8 has no case of its own and falls to the
        // default in Edit.
        var edit = Gen.Select(Gen.Int[0, 8], Gen.Int[0, int.MaxValue], Gen.Int[1, 12], Gen.Char);
        return edit.Array[1, 3].Select(edits =>
        {
            // Edits apply in turn, each to the result of the one before, so a later edit may meet
            // text that is already broken or empty.
            var text = document;
            foreach (var (op, pick, length, c) in edits) text = Edit(text, op, pick, length, c);
            return text;
        });
    }

    private static string Edit(string text, int op, int pick, int length, char c)
    {
        // A position from 0 to the text's length inclusive, so an insertion can also append. With
        // "abc" and pick 7, 7 % 4 gives 3, the end; there a cut removes nothing and a truncation
        // keeps the whole text.
        var at = text.Length == 0 ? 0 : pick % (text.Length + 1);
        switch (op)
        {
            case 0: return text.Remove(Math.Min(at, text.Length), Math.Min(length, text.Length - Math.Min(at, text.Length)));
            case 1: return text.Insert(at, c.ToString());
            case 2: return text[..at];
            case 3:
            {
                var numbers = Numbers.Matches(text);
                if (numbers.Count == 0) return text;
                // One pick chooses both the number and its replacement. With three numbers and
                // pick 20, 20 % 3 takes the third and 20 % 17 takes entry 3 of Oddities,
                // "-2147483649", one below the int range.
                var m = numbers[pick % numbers.Count];
                return text[..m.Index] + Oddities[pick % Oddities.Length] + text[(m.Index + m.Length)..];
            }
            case 4:
            {
                var names = Members.Matches(text);
                if (names.Count == 0) return text;
                var g = names[pick % names.Count].Groups[1];
                // Replaces only the last letter of the name, so the syntax stays sound while the
                // member becomes unknown: "Level" with pick 28 becomes "Levec", as 28 % 26 is 2.
                return text[..g.Index] + g.Value[..Math.Max(0, g.Length - 1)] + (char)('a' + pick % 26) + text[(g.Index + g.Length)..];
            }
            case 5:
            {
                var names = Members.Matches(text);
                if (names.Count == 0) return text;
                var m = names[pick % names.Count];
                // Puts a copy of the member with the value 1 in front of the real one: "Level":5
                // becomes "Level":1,"Level":5, a duplicate name with two values.
                return text[..m.Index] + m.Value + "1," + text[m.Index..];
            }
            // Overwrites one character with a structural one, a quote or a zero. At the end of the
            // text there is nothing to overwrite, so it stays as it is.
            case 6: return at < text.Length ? text[..at] + "{}[],:\"0"[pick % 8] + text[(at + 1)..] : text;
            case 7:
            {
                // Drops the first member after the position whose value is not an object or array,
                // along with its comma. Dropping the last member of an object leaves the comma
                // before it, which makes a trailing comma.
                var m = Regex.Match(text[at..], "\"[A-Za-z_]+\"\\s*:\\s*[^,{}\\[\\]]+,?");
                return m.Success ? text[..(at + m.Index)] + text[(at + m.Index + m.Length)..] : text;
            }
            default: return new string(c, length) + text;
        }
    }

    /// <summary>Any JSON value, a few levels deep.</summary>
    private static readonly Gen<string> AnyJson = Gen.Recursive<string>((depth, self) =>
    {
        var leaf = Gen.OneOf(Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Gen.OneOf(Oddities), Gen.String[Gen.Char.AlphaNumeric, 0, 8].Select(s => "\"" + s + "\""));
        // Ends the recursion: below this depth only leaves are made, so no document grows without
        // bound.
        if (depth > 3) return leaf;
        // Names are drawn independently, so an object may be empty or hold the same name twice.
        var obj = Gen.Select(Gen.String[Gen.Char.AlphaNumeric, 1, 12], self).Array[0, 4]
            .Select(ms => "{" + string.Join(",", ms.Select(m => "\"" + m.Item1 + "\":" + m.Item2)) + "}");
        var array = self.Array[0, 4].Select(vs => "[" + string.Join(",", vs) + "]");
        return Gen.Frequency(W(3, leaf), W(2, obj), W(1, array));
    });

    private static (int, IGen<string>) W(int weight, Gen<string> gen) => (weight, gen);

    private static string SavedRecordText() => JsonSerializer.Serialize(SampleRecords.Full(), SaveJson.Options);

    /// <summary>
    /// Records the save format must carry without loss. The level stays within
    /// CommonGameDataFormat.MaxLevelIndex, the weapon's name may be null or hold unusual
    /// characters, and the score list may be empty.
    /// </summary>
    private static readonly Gen<CommonGameData> ValidRecords =
        Gen.Select(Gen.Int[0, CommonGameDataFormat.MaxLevelIndex], Gen.Int[0, int.MaxValue], Gen.Int[0, 1_000_000],
                Gen.Float[0f, 500f], Gen.String[Gen.Char, 0, 12].Null(), Gen.Float[0f, 100f].List[0, 6], Gen.Bool, Gen.DateTime)
            .Select(v =>
            {
                var (level, stars, gems, finish, weapon, scores, flag, date) = v;
                return new CommonGameData(new GameDataComponent(
                    new ValueGameData
                    {
                        FirstPlayDate = date, UpdateVersionShot = 21, CurrentLevelIndex = level, EarnedStars = stars,
                        EarnedGems = gems, FinishScore = finish, IsNextLevelUnlocked = flag, DisabledVibration = !flag,
                        EquippedWeapon = new GameItemID(weapon, level % 4, EItemType.Weapon),
                    },
                    new ReferenceGameData(new List<ShopItemPlayerData> { new(new GameItemID(weapon, 1, EItemType.Skin), stars % 5) }, scores)));
            });

    [Fact]
    public void The_save_loader_never_throws_and_never_loses_the_players_bytes()
    {
        using var root = new TempFolder();
        // Out of nine samples about six are damaged saves, two are foreign JSON and one is noise.
        // The noise maps each byte to one character, so it is written as UTF-8 later: byte E9
        // reaches the file as C3 A9.
        var documents = Gen.Frequency(W(6, Mutated(SavedRecordText())), W(2, AnyJson), W(1, Gen.Byte.Array[0, 64].Select(b => Encoding.Latin1.GetString(b))));
        documents.Sample(text =>
        {
            // Samples run on four threads, so each needs its own folder; a shared one would mix up
            // the files and the search for kept copies.
            var folder = Path.Combine(root.Path, Guid.NewGuid().ToString("N")) + "/";
            Directory.CreateDirectory(folder);
            var dao = new LocalStorageDao<CommonGameData>("commonPlayerData", folder, CommonGameDataFormat.Instance);
            var bytes = Encoding.UTF8.GetBytes(text);
            File.WriteAllBytes(dao.GetPath(), bytes);

            using (Log.Capture())
            {
                var data = new CommonGameDataService(dao).GetData();
                Assert.NotNull(data);
            }

            var aside = Directory.GetFiles(folder, "commonPlayerData.corrupt-*");
            // With no copy set aside the file itself must be unchanged; otherwise there must be
            // exactly one copy, holding the same bytes.
            if (aside.Length == 0) Assert.Equal(bytes, File.ReadAllBytes(dao.GetPath()));
            else Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
            Directory.Delete(folder, recursive: true);
        }, iter: Cases, threads: 4);
    }

    [Fact]
    public void A_valid_save_file_always_loads_to_what_was_written()
    {
        using var root = new TempFolder();
        ValidRecords.Sample(record =>
        {
            var folder = Path.Combine(root.Path, Guid.NewGuid().ToString("N")) + "/";
            var dao = new LocalStorageDao<CommonGameData>("commonPlayerData", folder, CommonGameDataFormat.Instance);
            dao.Save(record);

            using var log = Log.Capture();
            var loaded = dao.Load();

            Assert.NotNull(loaded);
            SampleRecords.AssertSame(record, loaded);
            // A sound record must load silently too: a logged error fails the test even when the
            // values match.
            Assert.Empty(log.Errors);
            Directory.Delete(folder, recursive: true);
        }, iter: Cases / 3, threads: 4);
    }

    /// <summary>
    /// Lets the store write the sample itself, so the valid text follows the store's own format if
    /// that changes.
    /// </summary>
    private static string PreferencesText()
    {
        using var folder = new TempFolder();
        using var store = new PreferenceStore(folder.File("preferences.json"), flushAtExit: false);
        store.SetInt("musicon", 1);
        store.SetInt("GameStartCount", 12);
        store.SetFloat("volume", 0.75f);
        store.SetString("GeoLoc", "{\"country\":\"NZ\"}");
        store.Save();
        return File.ReadAllText(store.FilePath);
    }

    [Fact]
    public void The_preference_loader_never_throws_and_never_loses_the_players_bytes()
    {
        using var root = new TempFolder();
        var valid = PreferencesText();
        var documents = Gen.Frequency(W(6, Mutated(valid)), W(2, AnyJson), W(1, Gen.Const(valid)));
        documents.Sample(text =>
        {
            var folder = Path.Combine(root.Path, Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "preferences.json");
            var bytes = Encoding.UTF8.GetBytes(text);
            File.WriteAllBytes(path, bytes);

            using (Log.Capture())
            using (var store = new PreferenceStore(path, flushAtExit: false))
            {
                // Only the undamaged text has a known answer. The constant generator supplies it
                // in about one sample of nine, which keeps a loader that rejects everything from
                // passing.
                if (text == valid) Assert.Equal(12, store.GetInt("GameStartCount"));
            }

            var aside = Directory.GetFiles(folder, "preferences.json.corrupt-*");
            if (aside.Length == 0) Assert.Equal(bytes, File.ReadAllBytes(path));
            else Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
            Directory.Delete(folder, recursive: true);
        }, iter: Cases, threads: 4);
    }

    [Fact]
    public void The_configuration_loader_either_accepts_a_sound_file_or_names_one_line_of_it()
    {
        var shipped = File.ReadAllText(GameConfigLoader.DefaultPath);
        var documents = Gen.Frequency(W(8, Mutated(shipped)), W(1, AnyJson));
        documents.Sample(text =>
        {
            GameConfig config;
            try
            {
                // Only GameConfigException is caught, so a different exception escapes and fails
                // the sample.
                config = GameConfigLoader.Parse(text, "cfg.json");
            }
            catch (GameConfigException e)
            {
                var lines = Math.Max(1, text.Split('\n').Length);
                var m = Regex.Match(e.Message, @"^cfg\.json:(\d+): (\S.*?): (\S.*)$");
                Assert.True(m.Success, e.Message);
                Assert.InRange(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, lines);
                // Not covered by the pattern above, since $ also matches just before a final line
                // break.
                Assert.DoesNotContain('\n', e.Message);
                return;
            }
            // Text that parses must also yield a configuration in which the loader's own check
            // finds nothing wrong.
            Assert.Null(GameConfigLoader.FindProblem(config));
        }, iter: Cases, threads: 4);
    }
}
