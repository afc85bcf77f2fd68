using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Engine.Signals;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Scenes.Templates;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Hud;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.World.Views;
using Prism.Kit.Storage;
using Prism.Kit.Util;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.App.Composition;

/// <summary>
/// Several runs in a row through the real menu: after each one, the one press on RETRY or NEXT has the next run
/// in play, with the level back at its start, the same windows on the stack, the same number of signal
/// subscribers, the right level on the screens and in the save.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class RunCycleTests
{
    public enum Outcome { Finish, Lose }

    public static TheoryData<Outcome[]> Cycles => new()
    {
        new[] { Outcome.Finish, Outcome.Finish, Outcome.Finish },
        new[] { Outcome.Lose, Outcome.Lose, Outcome.Lose },
        new[] { Outcome.Lose, Outcome.Finish, Outcome.Lose, Outcome.Finish },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void Repeated_runs_come_back_to_the_same_start(Outcome[] outcomes)
    {
        using var log = Log.Capture();
        using var game = new HeadlessGame(autoplay: true);
        var bot = game.Game.Bot!;
        // The stage cycle alone: the shop visits between runs have their own journey test.
        bot.Shops = false;
        var stages = game.Resolve<IGameStageService>();
        var windows = game.Resolve<IWindowsController>();
        var projectWindows = game.Game.Project!.Container.Resolve<IWindowsController>();
        var menu = game.Resolve<MainMenuView>();
        var hud = game.Resolve<GameHudView>();
        var bus = game.Resolve<SignalBus>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
        var updateCalls = 0;
        using var counter = bus.Subscribe<SignalUpdateData>(_ => updateCalls++);
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 200));
        var playWindows = Names(windows);
        var playSubscribers = Subscribers(bus);

        var level = 0;
        foreach (var outcome in outcomes)
        {
            Assert.Equal(EGameStage.Play, stages.CurrentStage);
            var runs = log.Infos.Count(l => l == "STAGE: Enter Play");
            if (outcome == Outcome.Lose)
            {
                // The player starts the climb, then stops steering and flies into whatever comes.
                game.StartClimb();
                game.Host.Engine.Input.Override = new ScriptedInput();
                Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameOver, 4000), "the unsteered run never ended");
                game.Host.Engine.Input.Override = bot;
            }
            else
            {
                Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.LevelCompleted, 4000), "the bot never reached the finish");
                level++;
            }
            Assert.True(menu.IsShow);
            // The bot's one press on the menu has the next run in play.
            Assert.True(game.Host.RunUntil(() => log.Infos.Count(l => l == "STAGE: Enter Play") > runs, 400), $"no next run after {outcome}");
            Assert.Equal(EGameStage.Play, stages.CurrentStage);
            game.Host.Run(2);

            Assert.Equal(playWindows, Names(windows));
            Assert.Empty(projectWindows.Windows);
            Assert.Equal(1f, game.Host.Engine.Time.TimeScale);
            Assert.Equal(playSubscribers, Subscribers(bus));
            Assert.False(menu.IsShow);
            Assert.True(hud.IsShow);
            Assert.Equal($"Lvl {level + 1}", menu.LevelText.Text);
            Assert.Contains((level + 1).ToString(), hud.levelIndex.Text);
            Assert.Contains($"LEVEL START : {level}", log.Infos);
            Assert.Equal(level, SavedLevel(game));
            // Identities of the lines and blocks that went are free again: only live entities hold one.
            Assert.Equal(game.Resolve<EcsWorld>().GetFilter<EcsFilter<UIdComponent>>().GetEntitiesCount(), UidGenerator.IssuedCount);
        }
        // Per run: entering play one for the HUD's label, the run's end one more, and the restart's for all screens
        // (and the next run's entering play once more).
        Assert.Equal(3 * outcomes.Length + 1, updateCalls);
        // Blocks a falling player still touches change nothing, so nothing asks for a second game over.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Ten_lost_runs_in_a_row_each_put_the_player_back_in_its_first_pose_with_the_hover_sway()
    {
        using var log = Log.Capture();
        using var game = new HeadlessGame(autoplay: true);
        var bot = game.Game.Bot!;
        var stages = game.Resolve<IGameStageService>();
        var player = game.Scene.FindObjectsOfType<PlayerView>().Single();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
        var first = Pose(player);
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 200));

        for (var run = 1; run <= 10; run++)
        {
            game.StartClimb();
            game.Host.Engine.Input.Override = new ScriptedInput();
            Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameOver, 4000), $"run {run} never ended");
            // Let the tumble play a while, so the jetpack and the model are well away from where they started.
            game.Host.Run(30);
            Assert.Equal(PlayerTemplate.FallingState, player.Animator!.GetCurrentStateName(0));
            game.Host.Engine.Input.Override = bot;
            // RETRY alone has the next run in play, hovering at the start until it is steered.
            Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 400), $"no restart after run {run}");
            game.Host.Engine.Input.Override = new ScriptedInput();

            var pose = Pose(player);
            Assert.Equal(first.Select(p => p.Path), pose.Select(p => p.Path));
            for (var i = 0; i < first.Count; i++) AssertSamePose(first[i], pose[i], run);
            Assert.False(player.Animator.GetBool(PlayerView.IsFallingParameter));
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_level_completed_before_the_game_was_closed_is_offered_as_next_at_the_next_launch()
    {
        using var folder = new TempFolder();
        var dataDir = folder.Path;
        using (var first = new HeadlessGame(autoplay: true, dataDir: dataDir))
        {
            var stages = first.Resolve<IGameStageService>();
            Assert.True(first.Host.RunUntil(() => stages.CurrentStage == EGameStage.LevelCompleted, 4000), "the bot never reached the finish");
            first.Host.Run(2); // the completion's save is handled in the next tick
        }
        Assert.Equal((0, true), SavedProgress(dataDir));

        using var log = Log.Capture();
        using var game = new HeadlessGame(autoplay: false, dataDir: dataDir);
        var menu = game.Resolve<MainMenuView>();
        var windows = game.Resolve<IWindowsController>();
        var gameStages = game.Resolve<IGameStageService>();
        Assert.True(game.Host.RunUntil(() => gameStages.CurrentStage == EGameStage.GameStart, 10));
        Assert.True(game.Host.RunUntil(() => menu.NextLevelButton.GameObject.ActiveInHierarchy, 200), "the menu never offered the next level");
        Assert.False(menu.PlayButton.GameObject.ActiveSelf);
        Assert.Equal("Lvl 1", menu.LevelText.Text);
        // NEXT names the level it starts.
        Assert.Equal("Lvl 2", menu.LevelText2.Text);

        Assert.True(game.Click(menu.NextLevelButton));
        game.Host.Run(2);

        // That one press has level 2 in play.
        Assert.Equal(EGameStage.Play, gameStages.CurrentStage);
        Assert.Contains("LEVEL START : 1", log.Infos);
        Assert.False(menu.IsShow);
        Assert.False(menu.NextLevelButton.GameObject.ActiveSelf);
        Assert.Equal("Lvl 2", menu.LevelText.Text);
        Assert.IsType<GameHudWindow>(windows.Windows.First());
        Assert.Equal((1, false), SavedProgress(dataDir));
        Assert.Empty(log.Errors);
    }

    private static (int Level, bool NextUnlocked) SavedProgress(string dataDir)
    {
        BackgroundFileWriter.FlushAll(); // saves are written on a worker
        using var json = JsonDocument.Parse(File.ReadAllText(System.IO.Path.Combine(dataDir, CommonGameDataInstaller.CommonPlayerDataFileName)));
        var data = json.RootElement.GetProperty("GameData").GetProperty("ValueGameData");
        var unlocked = data.TryGetProperty("IsNextLevelUnlocked", out var flag) && flag.GetBoolean();
        return (data.GetProperty("CurrentLevelIndex").GetInt32(), unlocked);
    }

    private readonly record struct TransformPose(string Path, Vector3 Position, Quaternion Rotation, Vector3 Scale);

    /// <summary>
    /// Every transform of the player view, locally. The animator must be in its hover state, which is then
    /// sampled at its start, so the sway's progress does not count as a difference.
    /// </summary>
    private static List<TransformPose> Pose(PlayerView view)
    {
        Assert.Equal(PlayerTemplate.FlyState, view.Animator!.GetCurrentStateName(0));
        view.Animator.Play(PlayerTemplate.FlyState, 0, 0f);
        return view.Transform.DescendantsAndSelf()
            .Select(t => new TransformPose(PathOf(t, view.Transform), t.LocalPosition, t.LocalRotation, t.LocalScale))
            .ToList();
    }

    private static string PathOf(Transform t, Transform root) => t == root ? t.GameObject.Name : PathOf(t.Parent!, root) + "/" + t.GameObject.Name;

    private static void AssertSamePose(TransformPose expected, TransformPose actual, int run)
    {
        const float tolerance = 1e-4f;
        var where = $"{actual.Path} after run {run}";
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < tolerance, $"{where}: position {actual.Position}, first {expected.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(expected.Rotation, actual.Rotation)) > 1f - tolerance, $"{where}: rotation {actual.Rotation}, first {expected.Rotation}");
        Assert.True(Vector3.Distance(expected.Scale, actual.Scale) < tolerance, $"{where}: scale {actual.Scale}, first {expected.Scale}");
    }

    private static string[] Names(IWindowsController windows) => windows.Windows.Select(w => w.Name).ToArray();

    private static int Subscribers(SignalBus bus)
    {
        var total = 0;
        for (var b = bus; b != null; b = b.Parent)
        {
            var declarations = (IDictionary)typeof(SignalBus).GetField("_declarations", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(b)!;
            foreach (var declaration in declarations.Values)
                total += ((Array)declaration!.GetType().GetProperty("Subscribers")!.GetValue(declaration)!).Length;
        }
        return total;
    }

    private static int SavedLevel(HeadlessGame game)
    {
        game.Game.FlushPendingSaves();
        using var json = JsonDocument.Parse(File.ReadAllText(System.IO.Path.Combine(game.DataDir, CommonGameDataInstaller.CommonPlayerDataFileName)));
        return json.RootElement.GetProperty("GameData").GetProperty("ValueGameData").GetProperty("CurrentLevelIndex").GetInt32();
    }
}
