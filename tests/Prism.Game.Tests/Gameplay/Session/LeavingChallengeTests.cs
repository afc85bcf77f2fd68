using Prism.Engine;
using Prism.Engine.Ecs;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Records;
using Prism.Game.Gameplay.Session;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.MainMenu;
using Prism.Game.Ui.Screens.Pause;
using Prism.Testing;

namespace Prism.Game.Tests.Gameplay.Session;

/// <summary>
/// The day's challenge or a level played again, left from the pause overlay's MAIN MENU: the menu comes back to the
/// player's own level, and the left run still counts as the one it was.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class LeavingChallengeTests
{
    private const int RunFrames = 6000;

    public static TheoryData<bool> Modes => new() { true, false };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Main_menu_from_the_pause_overlay_returns_to_the_own_level(bool daily)
    {
        var date = new DateOnly(2027, 1, 3);
        using var game = new HeadlessGame(autoplay: !daily, options: o => o with { Date = date });
        var stages = game.Resolve<IGameStageService>();
        var menu = game.Resolve<MainMenuView>();
        var session = game.Resolve<PlaySession>();
        if (daily)
        {
            Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 10));
            Assert.True(game.Click(menu.DailyButton!));
        }
        else
        {
            // The bot finishes level 1; the player then picks it from the list.
            game.Game.Bot!.Shops = false;
            Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.LevelCompleted, RunFrames));
            game.Host.Engine.Input.Override = new ScriptedInput();
            Assert.True(game.Click(menu.LevelsButton!));
            Assert.True(game.Click(menu.LevelsPanel!.Rows[0]));
            Assert.Equal(EPlayMode.Replay, session.Mode);
        }
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 60));
        game.StartClimb();
        game.Host.Run(30);
        game.Press(Key.Escape);
        Assert.True(game.Click(game.Resolve<PauseView>().MainMenuButton));
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.GameStart, 60));
        game.Host.Run(30);

        Assert.Equal(EPlayMode.Main, session.Mode);
        var own = game.Resolve<EcsWorld>().GetFilter<EcsFilter<GameDataComponent>>().Single1().ValueGameData.CurrentLevelIndex;
        Assert.Equal(MainMenuViewController.LevelCaption(own), menu.LevelText.Text);
        Assert.DoesNotContain("Daily", menu.LevelText2.Text);
        // The own level's stage button: NEXT while its finish waits (the replay case), PLAY otherwise.
        Assert.True(game.Host.RunUntil(() => menu.NextLevelButton.GameObject.ActiveSelf == !daily && menu.PlayButton.GameObject.ActiveSelf == daily, 120));
        // The run left was the day's: it stands in the day's record, not the own level's.
        Assert.Equal(daily, game.Resolve<PlayerRecordsService>().Day(date) != null);

        // The level list opens, with no way back to offer.
        Assert.True(game.Click(menu.LevelsButton!));
        Assert.True(game.Resolve<LevelsPanelController>().IsOpen);
        Assert.False(menu.LevelsPanel!.CurrentLevelButton.GameObject.ActiveSelf);
        Assert.True(game.Click(menu.LevelsPanel.CloseButton));
        // The menu's buttons take the pointer again once they have faded back in.
        game.Host.Run(60);

        // The next run writes the left one's replay, under the day it played.
        Assert.True(game.Click(daily ? menu.PlayButton : menu.NextLevelButton));
        Assert.True(game.Host.RunUntil(() => stages.CurrentStage == EGameStage.Play, 120));
        game.Host.Run(2);
        var replays = Path.Combine(game.DataDir, "replays");
        Assert.Equal(daily, File.Exists(Path.Combine(replays, "best-daily-2027-01-03.replay")));
        Assert.False(File.Exists(Path.Combine(replays, $"best-level-{PlaySession.DailyLevelIndex(game.Resolve<Prism.Game.World.Config.IGameConfig>())}.replay")));
    }
}
