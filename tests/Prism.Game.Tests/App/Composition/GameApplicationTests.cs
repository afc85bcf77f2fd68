/*
 * Tests the assembled game from end to end, either through DesktopApp.Run as the executable would,
 * or through a headless host stepped frame by frame. Most checks read the one-line summary, the
 * save file or the current stage, so they cover what a finished session leaves behind. Game data
 * goes into temporary folders, and a test that needs a relaunch starts a second game on the same
 * folder. Loops and waits carry a frame limit, so a run that never ends fails instead of hanging.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Prism.Engine;
using Prism.Engine.Physics;
using Prism.Engine.Storage;
using Prism.Desktop;
using Prism.Game.App.Composition;
using Prism.Game.App.Storage;
using Prism.Game.App.Util;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Hud;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.Ui.Screens.Overlays;
using Prism.Game.World.Views;
using Prism.Kit.Util;
using Prism.Testing;

namespace Prism.Game.Tests.App.Composition;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters where
/// games share static state such as AppPaths.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class GameApplicationTests
{
    /// <summary>
    /// Anchored at both ends, so a field added, dropped or moved in the summary fails the match. A
    /// dash stands where there is no daily date or no layout, a layout is eight hex digits, and the
    /// middle part of an equipped or skin ID may be empty.
    /// </summary>
    private static readonly Regex SummaryShape = new(
        @"^summary: level=\d+ stage=[A-Za-z]+ height=-?\d+\.\d\d broken=\d+ fails=\d+ maxSpeed=\d+\.\d\d finished=(yes|no)" +
        @" stars=\d+ gems=\d+ items=\d+ equipped=ID:[A-Za-z]+:[^:]*:\d+ skin=ID:[A-Za-z]+:[^:]*:\d+ daily=(-|\d{4}-\d\d-\d\d) layout=(-|[0-9a-f]{8}) ghost=(yes|no)$");

    [Fact]
    public void The_autoplay_bot_flies_level_0_to_the_finish_and_the_headless_executable_reports_it_last()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "prism-level-e2e-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        try
        {
            var options = new CommandLineOptions { Headless = true, Autoplay = true, Seed = 1, DataDir = dataDir };
            // Both writers are the same StringWriter, so the summary has to be the last line of
            // the two streams taken together.
            Assert.Equal(0, DesktopApp.Run(options, output, output));

            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var summary = lines[^1];
            Assert.Matches(SummaryShape, summary);
            Assert.Contains(" finished=yes ", summary);
            Assert.Contains("stage=LevelCompleted", summary);
            Assert.Contains("fails=0", summary);

            // The run stops a short while after the finish, so the frame count bounds the whole level.
            var frames = int.Parse(Regex.Match(lines[^2], @"(\d+) frames").Groups[1].Value);
            // The lower bound catches a run that stops before it has really flown, the upper one a
            // run that stalls on the way.
            Assert.InRange(frames, 300, 3000);
            // Completing a level saves the record into the data folder given on the command line, with the run's
            // best speed as the finish score and among the top speeds.
            var saveFile = Path.Combine(dataDir, CommonGameDataInstaller.CommonPlayerDataFileName);
            Assert.True(File.Exists(saveFile));
            // The summary writes a decimal point whatever the machine's culture, so it has to be
            // parsed the same way.
            var maxSpeed = float.Parse(Regex.Match(summary, @"maxSpeed=(\d+\.\d\d)").Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(maxSpeed > 0f);
            using var save = JsonDocument.Parse(File.ReadAllText(saveFile));
            var gameData = save.RootElement.GetProperty("GameData");
            // The summary shows two decimals while the save may hold more, so the two are compared
            // to two places.
            Assert.Equal(maxSpeed, gameData.GetProperty("ValueGameData").GetProperty("FinishScore").GetSingle(), 2);
            var scores = gameData.GetProperty("ReferenceGameData").GetProperty("PlayerScores").EnumerateArray().Select(e => e.GetSingle());
            // The data folder started out empty, so one completed level must leave exactly one
            // score.
            Assert.Equal(maxSpeed, Assert.Single(scores), 2);
            // The wallet the summary reports is the one saved: the level's stars and gems are in the file.
            var value = gameData.GetProperty("ValueGameData");
            Assert.Contains($" stars={value.GetProperty("EarnedStars").GetInt32()} gems={value.GetProperty("EarnedGems").GetInt32()} ", summary);
            // Without these two checks the comparison above would also pass with nothing earned
            // and nothing saved.
            Assert.True(value.GetProperty("EarnedStars").GetInt32() > 0);
            Assert.True(value.GetProperty("EarnedGems").GetInt32() > 0);
            // The build that wrote the record is its last member.
            var last = save.RootElement.EnumerateObject().Last();
            // EnumerateObject keeps the order of the document, so this checks the position of the
            // member as well as its value.
            Assert.Equal(("GameVersion", BuildInfo.Version), (last.Name, last.Value.GetString()));
        }
        finally
        {
            // Clean-up is best effort: a file still in use must not fail the test or hide the
            // assertion that did.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Steered_once_and_then_left_alone_the_player_meets_a_wrong_block_and_the_run_ends_in_game_over()
    {
        using var game = new HeadlessGame(autoplay: false);
        game.PressPlay();
        game.StartClimb();
        // Ended and Finished are separate flags: a lost run sets the first and leaves the second
        // false.
        Assert.True(game.Host.RunUntil(() => game.Game.Ended, 3000));
        Assert.False(game.Game.Finished);
        var summary = game.Game.Summary();
        Assert.Matches(SummaryShape, summary);
        Assert.Contains("stage=GameOver", summary);
        Assert.Contains(" finished=no ", summary);
        Assert.Equal(EGameStage.GameOver, game.Resolve<IGameStageService>().CurrentStage);
    }

    // The summary of a run steered once and then left alone on the save in the folder: it ends on some wrong block,
    // its lines drawn by then.
    private static string LostRunSummary(string dataDir, int seed)
    {
        // The game is disposed before the method returns, so two calls on one folder follow each
        // other like two launches.
        using var game = new HeadlessGame(autoplay: false, seed: seed, dataDir: dataDir);
        game.PressPlay();
        game.StartClimb();
        Assert.True(game.Host.RunUntil(() => game.Game.Ended, 3000));
        return game.Game.Summary();
    }

    /// <summary>
    /// Gives an empty string when the layout is a dash, because the pattern then does not match.
    /// Two such results would compare equal, so the caller checks for a non-empty one first.
    /// </summary>
    private static string LayoutOf(string summary) => Regex.Match(summary, @" layout=([0-9a-f]{8}) ").Groups[1].Value;

    [Fact]
    public void A_relaunch_on_the_same_save_meets_the_same_lines_and_another_save_other_lines()
    {
        using var folder = new TempFolder();
        using var other = new TempFolder();

        var first = LostRunSummary(folder.Path, seed: 3);
        // Another seed of the game's other draws, on the same save: the save's seed decides the lines.
        var again = LostRunSummary(folder.Path, seed: 4);
        // Seed 4 again but on a fresh save, so a different layout here can only come from the
        // save.
        var elsewhere = LostRunSummary(other.Path, seed: 4);

        Assert.Matches(SummaryShape, first);
        // A lost run does not move the save on to the next level, so both layouts belong to level
        // 0.
        Assert.StartsWith("summary: level=0 ", again);
        Assert.Contains(" daily=- ", first);
        Assert.NotEmpty(LayoutOf(first));
        Assert.Equal(LayoutOf(first), LayoutOf(again));
        Assert.NotEqual(LayoutOf(first), LayoutOf(elsewhere));
    }

    [Fact]
    public void The_level_waits_behind_the_main_menu_until_its_play_button_is_pressed()
    {
        using var log = Log.Capture();
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        var menu = game.Resolve<MainMenuView>();
        var hud = game.Resolve<GameHudView>();
        game.Host.Run(120);
        Assert.Equal(EGameStage.GameStart, stages.CurrentStage);
        Assert.True(menu.IsShow);
        Assert.False(hud.IsShow);
        // Exactly one entry proves that the menu stage was entered once and that no other stage
        // came up during the 120 frames.
        Assert.Equal(["STAGE: Enter GameStart"], log.Infos.Where(l => l.StartsWith("STAGE: Enter ")));
        Assert.Contains("LEVEL START : 0", log.Infos);

        Assert.True(game.Click(menu.PlayButton));
        Assert.Equal(EGameStage.Play, stages.CurrentStage);
        Assert.False(menu.IsShow);
        Assert.True(hud.IsShow);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Play_cannot_be_pressed_through_the_black_screen_and_can_once_the_menu_shows_through()
    {
        using var game = new HeadlessGame(autoplay: false);
        var stages = game.Resolve<IGameStageService>();
        var menu = game.Resolve<MainMenuView>();
        var black = game.Game.Project!.Container.Resolve<BlackScreenView>();
        // Waits for the button to be active as well as for the stage, so that the press below
        // cannot fail merely because there was nothing to press.
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart && menu.PlayButton.GameObject.ActiveInHierarchy, 60));
        Assert.True(black.image.Color.A >= BlackScreenView.CatchesPointerFrom, "the menu is up while the screen is still dark");

        // A true result says only that the press was made. The stage staying at GameStart shows
        // that it did not reach the button through the dark screen.
        Assert.True(game.ClickNow(menu.PlayButton));
        Assert.Equal(EGameStage.GameStart, stages.CurrentStage);

        Assert.True(game.Host.RunUntil(() => black.image.Color.A < BlackScreenView.CatchesPointerFrom, 120));
        Assert.True(game.Click(menu.PlayButton));
        Assert.Equal(EGameStage.Play, stages.CurrentStage);
    }

    [Fact]
    public void Breaks_are_vibrated_through_the_service_and_each_request_nudges_the_camera()
    {
        using var game = new HeadlessGame(autoplay: true);
        var vibrator = game.Game.Project!.Container.Resolve<RecordingVibrator>();
        Assert.True(game.Host.RunUntil(() => vibrator.Requests.Count > 0, 1500));
        // The first break of the run must ask for 40; later requests are left unchecked.
        Assert.Equal(40, vibrator.Requests[0]);

        var rig = game.Scene.FindObjectsOfType<CameraRootView>().Single();
        var noise = rig.VirtualCamera.Noise!;
        game.Host.Run(120);
        // Nudges from the run have had 120 frames to die down. With the gain at zero the steady
        // sway is gone too, so both cameras must agree exactly and any later offset comes from the
        // nudge.
        noise.AmplitudeGain = 0;
        game.Host.Run(1);
        Assert.False(noise.IsNudging);
        Assert.Equal(rig.VirtualCamera.Transform.Position, rig.Camera.Transform.Position);

        vibrator.Vibrate(150);
        // The nudge starts within the Vibrate call itself, but the camera moves only once frames
        // are stepped.
        Assert.True(noise.IsNudging);
        game.Host.Run(2);
        Assert.NotEqual(rig.VirtualCamera.Transform.Position, rig.Camera.Transform.Position);
    }

    [Fact]
    public void The_data_folder_option_moves_the_save_and_analytics_files()
    {
        using var game = new HeadlessGame(autoplay: false);
        Assert.StartsWith(Path.GetFullPath(game.DataDir), AppPaths.PersistentDataPath);
        game.Host.Run(2);
        // The file name is appended without a separator, so PersistentDataPath has to end in one.
        Assert.True(File.Exists(AppPaths.PersistentDataPath + JsonLinesAnalyticsService.DefaultFileName));
    }

    [Fact]
    public void The_physics_warm_up_leaves_a_seeded_autoplay_run_exactly_as_it_was()
    {
        // The warm-up runs where the application runs it: a few frames in, after the seed is set.
        static string Run(bool warmUp)
        {
            // Each run gets a new folder, so the second does not start from the first one's save.
            var dataDir = Path.Combine(Path.GetTempPath(), "prism-warmup-tests-" + Guid.NewGuid().ToString("N"));
            try
            {
                using var host = new Host(new HeadlessBackend(1f / 60f));
                // The application's own warm-up is off in both runs, which leaves the call in the
                // loop below as the only difference between them.
                using var game = new GameApplication(host.Engine,
                    new GameApplicationOptions { DataDir = dataDir, Seed = 3, Autoplay = true, WarmUp = false });
                game.Start();
                var frames = 0;
                while (!game.Finished && !game.Ended && frames < 5000)
                {
                    // Runs after three steps and before the fourth.
                    if (warmUp && frames == 3) PhysicsWarmUp.Run();
                    host.Step();
                    frames++;
                }
                // Where every body ended up, to the last bit: the shards in flight are the physics' own work.
                var bodies = host.Engine.Scenes.LoadedScenes.SelectMany(scene => scene.FindObjectsOfType<Rigidbody>())
                    .Select(rb => rb.Transform.Position.ToString("R", CultureInfo.InvariantCulture));
                // Frame count, summary and body positions go into one string, so a single
                // comparison covers them. The round-trip format keeps differences that rounding
                // would hide.
                return $"{frames} frames, {game.Summary()}, bodies {string.Join(" ", bodies)}";
            }
            finally
            {
                try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
            }
        }

        var plain = Run(warmUp: false);
        // Two runs that both stalled at the frame limit could still match, so the plain one must
        // first be seen to finish.
        Assert.Contains(" finished=yes ", plain);
        Assert.Equal(plain, Run(warmUp: true));
    }
}
