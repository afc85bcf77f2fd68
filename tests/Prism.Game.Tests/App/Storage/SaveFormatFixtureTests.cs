using System.Text;
using Prism.Game.App.Storage;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;
using Prism.Testing;

namespace Prism.Game.Tests.App.Storage;

/// <summary>
/// The save file's bytes are a format that players' folders hold: a renamed field must not change them. The
/// full fixture was written by the game before its record's fields were renamed, and before saves kept a level
/// seed; the seeded one is the same record with the seed that saves now end their values with, and the versioned
/// one adds the game version that saves now end with.
/// </summary>
public class SaveFormatFixtureTests
{
    private static readonly string FixturePath = Fixture("commonPlayerData.versioned.json");

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "App", "Storage", "Fixtures", name);

    [Fact]
    public void A_save_of_the_full_record_is_byte_for_byte_the_fixture()
    {
        using var folder = new TempFolder();
        var dao = new LocalStorageDao<CommonGameData>("commonPlayerData", folder.Path + "/", CommonGameDataFormat.Instance);
        dao.Save(SampleRecords.Full());
        dao.Flush();

        var written = File.ReadAllBytes(Path.Combine(folder.Path, "commonPlayerData"));
        Assert.Equal(Encoding.UTF8.GetString(File.ReadAllBytes(FixturePath)), Encoding.UTF8.GetString(written));
    }

    [Theory]
    [InlineData("commonPlayerData.versioned.json", true, true)]
    // A save from before the game version was kept reads whole, with no version.
    [InlineData("commonPlayerData.seeded.json", true, false)]
    // A save from before the level seed reads whole, with no seed (0): the start-up gives it one.
    [InlineData("commonPlayerData.full.json", false, false)]
    public void The_fixture_reads_back_as_the_full_record(string fixture, bool seeded, bool versioned)
    {
        using var folder = new TempFolder();
        File.Copy(Fixture(fixture), Path.Combine(folder.Path, "commonPlayerData"));
        var dao = new LocalStorageDao<CommonGameData>("commonPlayerData", folder.Path + "/", CommonGameDataFormat.Instance);

        var loaded = dao.Load();

        Assert.NotNull(loaded);
        var expected = SampleRecords.Full();
        if (!seeded) expected.GameData.ValueGameData.LevelSeed = 0;
        if (!versioned) expected.GameVersion = null;
        SampleRecords.AssertSame(expected, loaded);
    }
}
