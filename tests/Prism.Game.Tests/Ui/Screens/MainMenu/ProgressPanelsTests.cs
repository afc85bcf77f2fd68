using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.MainMenu;

namespace Prism.Game.Tests.Ui.Screens.MainMenu;

/// <summary>The STATS and LEVELS panels through the menu as a player reaches them: a click, or the keys and the pad.</summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class ProgressPanelsTests
{
    private static GameObject? Selected(HeadlessGame game) => EventSystem.Install(game.Host.Engine).CurrentSelected;

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadBack)]
    public void The_keys_reach_the_statistics_and_the_back_keys_close_them(Key back)
    {
        using var game = new HeadlessGame(autoplay: false);
        game.PressPlay();
        Assert.True(game.Host.RunUntil(() => game.Resolve<IGameStageService>().CurrentStage == EGameStage.Play, 10));
        // A run lost, so there is something to count: the climb starts and flies into whatever comes.
        game.StartClimb();
        Assert.True(game.Host.RunUntil(() => game.Resolve<IGameStageService>().CurrentStage == EGameStage.GameOver, 4000));
        var menu = game.Resolve<MainMenuView>();
        game.WaitForTheMenuToShow();
        game.Host.Run(60);
        Assert.Equal(menu.RestartButton.GameObject, Selected(game));

        // From RETRY, right to the column of LEVELS and STATS, down to STATS, and Enter.
        game.Press(Key.Right);
        if (Selected(game) != menu.StatsButton!.GameObject) game.Press(Key.Down);
        Assert.Equal(menu.StatsButton!.GameObject, Selected(game));
        game.Press(Key.Enter);

        var stats = game.Resolve<StatsPanelController>();
        Assert.True(stats.IsOpen);
        Assert.Equal(menu.StatsPanel!.CloseButton.GameObject, Selected(game));
        Assert.Equal("Runs played", menu.StatsPanel.Names[0].Text);
        Assert.Equal("1", menu.StatsPanel.Values[0].Text);
        // The keys stay inside while it is open.
        game.Press(Key.Down);
        Assert.Equal(menu.StatsPanel.CloseButton.GameObject, Selected(game));

        game.Press(back);
        Assert.False(stats.IsOpen);
        Assert.Equal(menu.RestartButton.GameObject, Selected(game));
        Assert.Equal(EGameStage.GameOver, game.Resolve<IGameStageService>().CurrentStage);
    }

    [Fact]
    public void The_level_list_is_empty_until_a_level_is_finished()
    {
        using var game = new HeadlessGame(autoplay: false);
        var menu = game.Resolve<MainMenuView>();
        Assert.True(game.Click(menu.LevelsButton!));

        var list = game.Resolve<LevelsPanelController>();
        Assert.True(list.IsOpen);
        Assert.Empty(list.Levels);
        Assert.True(menu.LevelsPanel!.EmptyText.GameObject.ActiveSelf);
        Assert.All(menu.LevelsPanel.Rows, row => Assert.False(row.GameObject.ActiveSelf));
        Assert.False(menu.LevelsPanel.CurrentLevelButton.GameObject.ActiveSelf);

        Assert.True(game.Click(menu.LevelsPanel.CloseButton));
        Assert.False(list.IsOpen);
        Assert.Equal(EGameStage.GameStart, game.Resolve<IGameStageService>().CurrentStage);
    }
}
