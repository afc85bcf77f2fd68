/*
 * Plays a list of wins and losses through one headless game and compares its state after each run
 * with a baseline taken at the first start. The bot starts and steers the runs; for a loss its
 * input is swapped out until the game is over. Each pass waits for play, the outcome and the
 * return to the start, in that order, and only then checks windows, subscribers, texts and the
 * save. The helpers read the subscriber count by reflection and the level from the save file on
 * disk.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Prism.Engine;
using Prism.Engine.Signals;
using Prism.Game.App.Storage;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Hud;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Kit.Util;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.App.Composition;

/// <summary>
/// Several runs in a row through the real menu: after each one the level is back at its start with the same
/// windows on the stack, the same number of signal subscribers, the right level on the screens and in the save.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class RunCycleTests
{
    /// <summary>
    /// Public because the public theory method takes it as a parameter.
    /// </summary>
    public enum Outcome { Finish, Lose }

    /// <summary>
    /// Only a finish moves the level on, so the three rows end at level index 3, 0 and 2.
    /// </summary>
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
        var stages = game.Resolve<IGameStageService>();
        var windows = game.Resolve<IWindowsController>();
        var projectWindows = game.Game.Project!.Container.Resolve<IWindowsController>();
        var menu = game.Resolve<MainMenuView>();
        var hud = game.Resolve<GameHoodView>();
        var bus = game.Resolve<SignalBus>();
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
        var startWindows = Names(windows);
        var updateCalls = 0;
        // Subscribed before the baseline is counted, so this subscription is part of both sides of
        // the later comparison.
        using var counter = bus.Subscribe<SignalUpdateData>(_ => updateCalls++);
        var startSubscribers = Subscribers(bus);

        var level = 0;
        foreach (var outcome in outcomes)
        {
            Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 200));
            if (outcome == Outcome.Lose)
            {
                // The player stops steering and flies into whatever comes.
                game.Host.Engine.Input.Override = new ScriptedInput();
                Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameOver, 4000), "the unsteered run never ended");
                // The bot must be back before the next pass, which relies on it to get from the
                // menu into play.
                game.Host.Engine.Input.Override = bot;
            }
            else
            {
                Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.LevelCompleted, 4000), "the bot never reached the finish");
                // Counts from zero like the saved index, while the screens show one more: after
                // the first finish the save holds 1 and the menu "Lvl 2".
                level++;
            }
            // The menu must already be up when the run has just ended, before the way back to the
            // start.
            Assert.True(menu.IsShow);
            // The limit covers the whole way back, and the message names the outcome that got
            // stuck.
            Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 400), $"no way back to the start after {outcome}");
            // Two more frames pass, so the checks do not read the very frame in which the stage
            // changed.
            game.Host.Run(2);

            Assert.Equal(startWindows, Names(windows));
            Assert.Empty(projectWindows.Windows);
            Assert.Equal(1f, game.Host.Engine.Time.TimeScale);
            Assert.Equal(startSubscribers, Subscribers(bus));
            Assert.True(menu.IsShow);
            Assert.True(menu.PlayButton.GameObject.ActiveSelf);
            Assert.Equal($"Lvl {level + 1}", menu.LevelText.Text);
            Assert.Contains((level + 1).ToString(), hud.levelIndex.Text);
            Assert.Contains($"LEVEL START : {level}", log.Infos);
            Assert.Equal(level, SavedLevel(game));
        }
        // The restart fires one data update for all screens per run, the run's end one more.
        Assert.Equal(2 * outcomes.Length, updateCalls);
        // A falling player that hits more blocks asks for the game over again; the stage machine refuses that.
        Assert.All(log.Errors, e => Assert.Equal("Can't change on the same stage as current : TargetStage : GameOver", e));
    }

    /// <summary>
    /// ToArray takes a snapshot. A lazy query kept as the baseline would read the current stack
    /// again and always match it.
    /// </summary>
    private static string[] Names(IWindowsController windows) => windows.Windows.Select(w => w.Name).ToArray();

    /// <summary>
    /// Adds up the subscribers of this bus and its parents up to the root, so a leak in an outer
    /// scope counts too. It finds the private field and the Subscribers property by name and casts
    /// the latter to an array, so renaming either or changing that type breaks the test at run
    /// time, not at compile time.
    /// </summary>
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

    /// <summary>
    /// Reads the file instead of asking the game's service, so a level that was only cached and not
    /// written fails the test. The property names must follow the saved record's shape.
    /// </summary>
    private static int SavedLevel(HeadlessGame game)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(System.IO.Path.Combine(game.DataDir, CommonGameDataInstaller.CommonPlayerDataFileName)));
        return json.RootElement.GetProperty("GameData").GetProperty("ValueGameData").GetProperty("CurrentLevelIndex").GetInt32();
    }
}
