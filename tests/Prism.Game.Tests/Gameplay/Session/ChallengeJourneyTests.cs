/*
 * Each test runs whole games frame by frame until the bot has finished, then reads the outcome
 * from the run's summary line, the game data component and the records service. Where a second
 * launch matters, both games share a temporary data folder, and the first is disposed before the
 * second opens it. The replay test records in one host and plays back in another. Level indexes in
 * the progress and the list count from 0, while captions and ghost keys count from 1.
 */
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ghost;
using Prism.Game.Gameplay.Records;
using Prism.Game.Gameplay.Session;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.World.Config;
using Prism.Testing;

namespace Prism.Game.Tests.Gameplay.Session;

/// <summary>
/// The day's challenge and the level list on the real application, headless, the bot playing: the day's lines come
/// from its date alone, its runs leave the progress where it was and pay the day's gems once; a finished level
/// played again from the list races its ghost and pays its blocks only.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class ChallengeJourneyTests
{
    /// <summary>
    /// Upper limit on frames for a wait; RunUntil returns false when it runs out, so a stuck bot
    /// fails the test instead of hanging it.
    /// </summary>
    private const int RunFrames = 6000;

    /// <summary>
    /// Starts a game straight in the given day's challenge with the bot at the controls. The bot
    /// exists only because autoplay is on, and its Shops flag is cleared before the caller runs any
    /// frames. The caller owns the game and must dispose of it.
    /// </summary>
    private static HeadlessGame Daily(DateOnly date, int seed, string? dataDir = null)
    {
        var game = new HeadlessGame(autoplay: true, seed: seed, dataDir: dataDir, options: o => o with { Daily = true, Date = date });
        game.Game.Bot!.Shops = false;
        return game;
    }

    /// <summary>
    /// Reads one value from the space-separated name=value summary: for "daily=2027-01-03" and the
    /// name "daily" it skips 6 characters and returns the date. Single throws if the name is
    /// missing or appears twice, and a value containing a space would be cut short.
    /// </summary>
    private static string Field(string summary, string name) =>
        summary.Split(' ').Single(part => part.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..];

    /// <summary>
    /// Reads the player's own progress from the world's single GameDataComponent; Single1 relies on
    /// there being one such entity.
    /// </summary>
    private static ValueGameData Progress(HeadlessGame game) =>
        game.Resolve<EcsWorld>().GetFilter<EcsFilter<GameDataComponent>>().Single1().ValueGameData;

    [Fact]
    public void The_day_s_lines_come_from_its_date_whatever_the_seed()
    {
        var layouts = new Dictionary<(DateOnly, int), string>();
        // Two seeds on one date and one seed on two dates: the first pair must share a layout and
        // the second must not, which separates the effect of the date from that of the seed.
        foreach (var (date, seed) in new[] { (new DateOnly(2027, 1, 3), 1), (new DateOnly(2027, 1, 3), 2), (new DateOnly(2027, 1, 4), 1) })
        {
            using var game = Daily(date, seed);
            Assert.True(game.Host.RunUntil(() => game.Game.Finished, RunFrames), "the bot never finished the day's level");
            var summary = game.Game.Summary();
            Assert.Equal(date.ToString("yyyy-MM-dd"), Field(summary, "daily"));
            layouts[(date, seed)] = Field(summary, "layout");
            // The progress stays where it was: level 1, not unlocked.
            Assert.Equal(0, Progress(game).CurrentLevelIndex);
            Assert.False(Progress(game).IsNextLevelUnlocked);
        }

        Assert.Equal(layouts[(new DateOnly(2027, 1, 3), 1)], layouts[(new DateOnly(2027, 1, 3), 2)]);
        Assert.NotEqual(layouts[(new DateOnly(2027, 1, 3), 1)], layouts[(new DateOnly(2027, 1, 4), 1)]);
    }

    [Fact]
    public void The_day_pays_its_gems_once_and_its_second_run_races_the_first()
    {
        using var folder = new TempFolder();
        var date = new DateOnly(2027, 1, 3);
        int gemsAfterFirst;
        int dailyGems;
        // The block closes the first game before the second starts on the same folder, so whatever
        // the second knows about the day came from disk.
        using (var first = Daily(date, 1, folder.Path))
        {
            dailyGems = first.Resolve<IGameConfig>().GlobalLevelsConfig.DailyGems;
            Assert.True(first.Host.RunUntil(() => first.Game.Finished, RunFrames));
            gemsAfterFirst = Progress(first).EarnedGems;
            Assert.Equal(Prism.Game.Ui.Screens.Hud.GameHudController.DailyBadge, first.Resolve<Prism.Game.Ui.Screens.Hud.GameHudView>().levelIndex.Text);
            var readout = first.Resolve<Prism.Game.Ui.Screens.Hud.GameHudView>().CurrentSpeedText.Text;
            Assert.EndsWith("Daily</size>", readout);
            Assert.Equal("no", Field(first.Game.Summary(), "ghost"));
        }
        // Without this check a configured reward of 0 would let the comparisons below pass with
        // nothing paid.
        Assert.True(dailyGems > 0);
        Assert.Equal(dailyGems, gemsAfterFirst);

        // A different seed still meets the first run's ghost, since the day's lines depend on the
        // date.
        using var second = Daily(date, 2, folder.Path);
        Assert.True(second.Host.RunUntil(() => second.Game.Finished, RunFrames));
        Assert.Equal(gemsAfterFirst, Progress(second).EarnedGems);
        Assert.Equal("yes", Field(second.Game.Summary(), "ghost"));
        var records = second.Resolve<PlayerRecordsService>();
        // Two finished runs on one date make a streak of 1, because days are counted and not runs.
        Assert.Equal(1, records.DailyStreak(date));
        Assert.Equal(0, Progress(second).CurrentLevelIndex);
    }

    [Fact]
    public void A_day_s_run_plays_back_on_another_day_as_it_was_played()
    {
        string line = "", file;
        using (var game = Daily(new DateOnly(2027, 1, 3), 4))
        {
            // Keeps the line the game reports at the end of the run, to compare with what the
            // playback prints.
            game.Game.RunEnded += (l, _) => line = l;
            Assert.True(game.Host.RunUntil(() => game.Game.Finished, RunFrames));
            game.Host.Run(2);
            file = game.Game.Runs!.LastFile!;
            Assert.NotNull(file);
            // The playback reads the file after the recording's folder has gone.
            var copy = Path.Combine(Path.GetTempPath(), "prism-tests-daily-" + Guid.NewGuid().ToString("N") + ".replay");
            File.Copy(file, copy);
            file = copy;
        }
        try
        {
            var replay = Prism.Game.App.Replays.ReplayPlayback.Load(file, null);
            Assert.True(replay.Header.StartedDaily);
            Assert.Equal("2027-01-03", replay.Header.Today);
            using var host = new Host(new HeadlessBackend(1f / 60f, width: 540, height: 960));
            var output = new StringWriter();
            // Played back with no day given: the recording's own day is taken.
            Prism.Game.App.Replays.ReplayPlayback.Play(host, replay, new Prism.Game.App.Composition.GameApplicationOptions(), output);
            // The playback has to print the same result line as the live run; Trim removes the
            // line ending around it.
            Assert.Equal(line, output.ToString().Trim());
            Assert.StartsWith("run: ", line);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_day_s_challenge_is_played_while_the_own_next_level_waits()
    {
        using var folder = new TempFolder();
        // The bot finishes the player's own level 1 first, which leaves its next level unlocked in
        // the shared folder.
        using (var main = new HeadlessGame(autoplay: true, dataDir: folder.Path))
        {
            main.Game.Bot!.Shops = false;
            Assert.True(main.Host.RunUntil(() => main.Game.Finished, RunFrames));
        }

        var date = new DateOnly(2027, 1, 3);
        using var game = Daily(date, 1, folder.Path);
        Assert.True(game.Host.RunUntil(() => game.Game.Finished, RunFrames));

        Assert.Equal("2027-01-03", Field(game.Game.Summary(), "daily"));
        Assert.Equal(0, Progress(game).CurrentLevelIndex);
        // The unlocked level has to survive the daily run: the index is still 0 and the next level
        // still on offer, unlike a fresh folder, where it stays locked.
        Assert.True(Progress(game).IsNextLevelUnlocked);
    }

    [Fact]
    public void A_finished_level_played_again_from_the_list_races_its_ghost_and_leaves_the_progress()
    {
        using var game = new HeadlessGame(autoplay: true);
        var bot = game.Game.Bot!;
        bot.Shops = false;
        var stages = game.Resolve<IGameStageService>();
        // Finishing level 1 once is what puts it in the list and gives it a ghost to race.
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.LevelCompleted, RunFrames));
        var before = Progress(game);
        Assert.True(before.IsNextLevelUnlocked);
        var firstBest = game.Resolve<PlayerRecordsService>().LevelBest(0);
        Assert.NotNull(firstBest);

        // The player takes over from the bot at the finish's menu, and picks level 1 from the list.
        game.Host.Engine.Input.Override = new ScriptedInput();
        var menu = game.Resolve<MainMenuView>();
        Assert.True(game.Click(menu.LevelsButton!));
        var list = game.Resolve<LevelsPanelController>();
        Assert.True(list.IsOpen);
        // The list offers finished levels by zero-based index, so only level 1 is there.
        Assert.Equal([0], list.Levels);
        Assert.True(game.Click(menu.LevelsPanel!.Rows[0]));
        Assert.Equal(EPlayMode.Replay, game.Resolve<PlaySession>().Mode);
        game.Host.Engine.Input.Override = bot;
        // Play has to be seen first. The stage was LevelCompleted when the row was clicked, so the
        // later wait for that stage could otherwise be met by the earlier finish.
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 200));
        game.Host.Run(2);
        var ghost = game.Resolve<GhostSystem>();
        Assert.Equal("level-1", ghost.Key);
        Assert.True(ghost.Best.Finished);
        Assert.True(ghost.RacedThisRun);
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.LevelCompleted, RunFrames));

        var after = Progress(game);
        Assert.Equal(before.CurrentLevelIndex, after.CurrentLevelIndex);
        Assert.True(after.IsNextLevelUnlocked);
        // The blocks pay their stars; no finish bonus and no gems.
        Assert.Equal(before.EarnedGems, after.EarnedGems);
        var broken = (int)game.Resolve<EcsWorld>().GetFilter<EcsFilter<Prism.Game.Gameplay.Ecs.MonoLinkComponent<Prism.Game.World.Views.PlayerView>, Prism.Game.Gameplay.Player.PlayerComponent>>().Single2().LinesBrokenOverall;
        // The difference in stars is exactly the blocks broken in the replay times the configured
        // stars per block, so any finish bonus would break the equality.
        Assert.Equal(before.EarnedStars + broken * game.Resolve<IGameConfig>().PlayerConfig.StarsPerBrokenBlock, after.EarnedStars);
        // Both finishes count in the records, although the replay moved no progress.
        Assert.Equal(2, game.Resolve<PlayerRecordsService>().Records.LevelsFinished);

        // Back to the own level from the list: the start of level 1 again, its NEXT still on offer.
        game.Host.Engine.Input.Override = new ScriptedInput();
        Assert.True(game.Click(menu.LevelsButton!));
        Assert.True(list.IsOpen);
        Assert.True(menu.LevelsPanel.CurrentLevelButton.GameObject.ActiveSelf);
        Assert.Equal("BACK TO LVL 1", menu.LevelsPanel.CurrentLevelText.Text);
        Assert.True(game.Click(menu.LevelsPanel.CurrentLevelButton));
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 60));
        Assert.Equal(EPlayMode.Main, game.Resolve<PlaySession>().Mode);
        Assert.True(game.Host.RunUntil(() => menu.NextLevelButton.GameObject.ActiveSelf, 120));
    }
}
