/*
 * Plays whole headless sessions with the autoplay bot and checks that it gets through the menus by
 * pressing real buttons. Each test subscribes to the click events of the Play, Next and Restart
 * buttons, steps the host until a stage is reached, then compares the recorded clicks with the
 * expected order. The bot's shop visits are switched off first, so that only stage buttons are
 * pressed. Captured log lines show when a run or level starts, and must hold no errors at the end.
 */
using Prism.Engine;
using Prism.Game.App.Autoplay;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Kit.Util;

namespace Prism.Game.Tests.App.Autoplay;

[Collection(UidGeneratorCollection.Name)]
public sealed class AutoplayMenuTests
{
    [Fact]
    public void The_bot_presses_play_through_the_menu_starts_the_climb_flies_to_the_finish_and_presses_on_to_the_next_level()
    {
        using var log = Log.Capture();
        using var game = new HeadlessGame(autoplay: true);
        var stages = game.Resolve<IGameStageService>();
        var menu = game.Resolve<MainMenuView>();
        var bot = game.Game.Bot!;
        // Only the stage buttons here; the shop visits between runs have their own journey test.
        bot.Shops = false;
        var clicks = new List<string>();
        foreach (var button in new[] { menu.PlayButton, menu.NextLevelButton, menu.RestartButton })
            button.OnClick += () => clicks.Add(button.GameObject.Name);

        // The level waits behind the menu until the bot has pressed Play like a player would.
        game.Host.Run(AutoplayBot.MenuLingerFrames - 5);
        // Five frames short of the linger time the bot must not have pressed yet; the 30 frames
        // allowed next leave room for the press.
        Assert.Equal(EGameStage.GameStart, stages.CurrentStage);
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 30));
        Assert.Equal(["PlayButton"], clicks);
        // The run waits for a steer; the bot's first drag gives it.
        Assert.True(game.Host.RunUntil(() => log.Infos.Contains(RunStartSystem.FirstSteerLine), 30));

        // The frame limit turns a stuck run into a failed assertion instead of an endless loop.
        Assert.True(game.Host.RunUntil(() => game.Game.Finished, 3000));
        Assert.Equal(EGameStage.LevelCompleted, stages.CurrentStage);
        Assert.True(menu.IsShow);
        Assert.True(menu.FinishScore.GameObject.ActiveSelf);

        // NEXT alone starts the next level's run.
        Assert.True(game.Host.RunUntil(() => log.Infos.Contains("LEVEL START : 1"), 300));
        Assert.Equal(EGameStage.Play, stages.CurrentStage);
        Assert.Equal(["PlayButton", "NextLevelButton"], clicks);
        Assert.Equal(2, bot.ButtonPresses);
        // The first run has already logged this line, so a plain Contains would pass at once. Two
        // of them prove that the second run was steered as well.
        Assert.True(game.Host.RunUntil(() => log.Infos.Count(l => l == RunStartSystem.FirstSteerLine) == 2, 30));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void After_a_lost_run_the_bot_lets_go_of_its_drag_and_presses_restart_which_starts_the_next_run()
    {
        using var log = Log.Capture();
        using var game = new HeadlessGame(autoplay: true);
        game.Game.Bot!.Shops = false;
        var stages = game.Resolve<IGameStageService>();
        var menu = game.Resolve<MainMenuView>();
        var clicks = new List<string>();
        foreach (var button in new[] { menu.PlayButton, menu.NextLevelButton, menu.RestartButton })
            button.OnClick += () => clicks.Add(button.GameObject.Name);
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 120));
        game.Host.Run(30);
        // Makes sure that a drag is under way; without it the release checked below would prove
        // nothing.
        Assert.True(game.Host.Engine.Input.PointerHeld);

        // Ends the run by hand, since the bot left to itself may well reach the finish.
        stages.ChangeStage(EGameStage.GameOver, 0f);
        game.Host.Run(1);
        Assert.False(game.Host.Engine.Input.PointerHeld);
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 120));
        // Restart follows Play directly, so the second run came from that button and not from a
        // stage change on its own.
        Assert.Equal(["PlayButton", "RestartButton"], clicks);
        Assert.Empty(log.Errors);
    }
}
