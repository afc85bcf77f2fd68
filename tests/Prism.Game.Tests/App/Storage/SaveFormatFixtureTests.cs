using System.Text;
using Prism.Game.App.Storage;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;
using Prism.Testing;

namespace Prism.Game.Tests.App.Storage;

/// <summary>
/// The save file's bytes are a format that players' folders hold: a renamed field must not change them. The
/// fixture was written by the game before its record's fields were renamed.
/// </summary>
public class SaveFormatFixtureTests
{
    private static readonly string FixturePath = Path.Combine(AppContext.BaseDirectory, "App", "Storage", "Fixtures", "commonPlayerData.full.json");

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

    [Fact]
    public void The_fixture_reads_back_as_the_full_record()
    {
        using var folder = new TempFolder();
        File.Copy(FixturePath, Path.Combine(folder.Path, "commonPlayerData"));
        var dao = new LocalStorageDao<CommonGameData>("commonPlayerData", folder.Path + "/", CommonGameDataFormat.Instance);

        var loaded = dao.Load();

        Assert.NotNull(loaded);
        SampleRecords.AssertSame(SampleRecords.Full(), loaded);
    }
}
