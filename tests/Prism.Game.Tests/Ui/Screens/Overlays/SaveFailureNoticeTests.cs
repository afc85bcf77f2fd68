using Prism.Engine.Storage;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Overlays;
using Prism.Kit.Storage;

namespace Prism.Game.Tests.Ui.Screens.Overlays;

/// <summary>A write of the player's data that fails while the game runs is told in the window, without stopping play.</summary>
[Collection(UidGeneratorCollection.Name)]
public class SaveFailureNoticeTests
{
    public static TheoryData<string> Failures => new() { "save", "preferences" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_shows_the_notice_for_a_few_seconds_while_play_goes_on(string what)
    {
        // Nobody steers: the seed makes a save whose first lines let the character through, so no run ends and saves again.
        using var game = new HeadlessGame(autoplay: false, seed: 3);
        var notice = Assert.Single(game.Host.Engine.Scenes.PersistentScene.FindObjectsOfType<SaveFailureNotice>());
        Assert.False(notice.IsShown);
        var saves = game.Game.Project!.Container.Resolve<ICommonGameDataService<CommonGameData>>();
        var preferences = game.Game.Project.Container.Resolve<PreferenceStore>();
        game.Game.FlushPendingSaves();

        if (what == "save")
        {
            var path = Path.Combine(game.DataDir, CommonGameDataInstaller.CommonPlayerDataFileName);
            File.Delete(path);
            Directory.CreateDirectory(path);
            saves.Save(saves.GetData());
            game.Game.FlushPendingSaves();
        }
        else
        {
            Directory.CreateDirectory(preferences.FilePath + ".blocker");
            File.Delete(preferences.FilePath);
            Directory.Move(preferences.FilePath + ".blocker", preferences.FilePath);
            preferences.SetInt("probe", 1);
            preferences.Save();
        }
        game.Host.Run(1);

        Assert.True(notice.IsShown);
        Assert.Equal("Progress could not be saved: a folder is in the way", notice.Label.Text);
        Assert.False(notice.Label.RaycastTarget);
        Assert.Equal("Save", Assert.Single(game.Game.StorageFailures.All).Operation);
        game.PressPlay();
        Assert.Equal(EGameStage.Play, game.Resolve<IGameStageService>().CurrentStage);
        game.Host.Run((int)(SaveFailureNotice.ShowSeconds * 60) + 5);
        Assert.False(notice.IsShown);
        // The store still holds the change; with the folder gone from its path its last write lands before the
        // data folder is deleted, instead of at process exit into a folder made again.
        if (what == "preferences") Directory.Delete(preferences.FilePath);
    }

    [Fact]
    public void Progress_from_a_newer_version_is_kept_and_the_strip_says_so_without_counting_as_a_failed_write()
    {
        using var folder = new TempFolder();
        var save = Path.Combine(folder.Path, CommonGameDataInstaller.CommonPlayerDataFileName);
        var newer = System.Text.Json.JsonSerializer.Serialize(SampleRecords.Full(), SaveJson.Options).Replace("\"UpdateVersionShot\":21", "\"UpdateVersionShot\":22");
        File.WriteAllText(save, newer);

        using var log = Prism.Engine.Log.Capture();
        using var game = new HeadlessGame(autoplay: false, seed: 3, dataDir: folder.Path);
        var notice = Assert.Single(game.Host.Engine.Scenes.PersistentScene.FindObjectsOfType<SaveFailureNotice>());

        var kept = Assert.Single(Directory.GetFiles(folder.Path, CommonGameDataInstaller.CommonPlayerDataFileName + ".v22-*"));
        Assert.Equal(newer, File.ReadAllText(kept));
        Assert.Contains($"Saved progress from a newer version of the game was kept as {kept}; this version starts fresh", log.Errors);
        Assert.True(notice.IsShown);
        Assert.Equal($"Saved progress from a newer version of the game was kept as {Path.GetFileName(kept)}; this version starts fresh", notice.Label.Text);
        Assert.Empty(game.Game.StorageFailures.All);
    }
}
