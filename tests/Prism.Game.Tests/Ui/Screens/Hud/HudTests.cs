/*
 * Fires signals on the game's SignalBus and checks what the HUD and the main menu then show. The
 * first test covers how the TargetUI bits route game data; the other two cover values that move
 * over time, the speed readout and the progress bar. They interrupt a running count or fill with a
 * second signal and check that it goes on from the value on display. Time passes only through
 * Host.Run, so durations are written as frame counts at 60 frames a second.
 */
using System.Globalization;
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Data;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Hud;
using Prism.Game.Ui.Screens.MainMenu;

namespace Prism.Game.Tests.Ui.Screens.Hud;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others that carry the same collection name.
/// </summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class HudTests
{
    private const int FramesPerSecond = 60;

    [Theory]
    [InlineData(ETargetUI.MainMenu, true, "LEVEL 4")]
    [InlineData(ETargetUI.Shop, false, "LEVEL 4")]
    [InlineData(ETargetUI.GameHud, false, "4")]
    [InlineData(ETargetUI.GameHud | ETargetUI.MainMenu, true, "4")]
    [InlineData(ETargetUI.MainMenu | ETargetUI.Shop | ETargetUI.GameHud, true, "4")]
    public void Game_data_reaches_the_menu_by_its_bit_while_the_hud_caption_follows_every_signal(ETargetUI target, bool menuUpdated, string caption)
    {
        using var game = new HeadlessGame(autoplay: false);
        game.Host.Run(2);
        var menu = game.Resolve<MainMenuView>();
        var hud = game.Resolve<GameHudView>();
        Assert.Equal("Lvl 1", menu.LevelText.Text);

        // The level index counts from zero, so index 3 is shown as level 4.
        var data = new GameDataComponent(new ValueGameData { CurrentLevelIndex = 3 }, new ReferenceGameData(null, null));
        game.Resolve<SignalBus>().Fire(new SignalUpdateData { TargetUI = target, GameData = data });

        Assert.Equal(menuUpdated ? "Lvl 4" : "Lvl 1", menu.LevelText.Text);
        Assert.Equal(menuUpdated ? "Lvl 4" : "Lvl 1", menu.LevelText2.Text);
        // The caption changes even when the HUD's bit is missing: without GameHud it reads "LEVEL
        // 4", with it just "4", whatever other bits are set.
        Assert.Equal(caption, hud.levelIndex.Text);
    }

    [Fact]
    public void The_speed_readout_counts_to_each_new_speed_over_a_second_from_the_value_shown_when_it_arrives()
    {
        // The expected text below has a decimal point, so the culture is pinned for the test and
        // put back in the finally block.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var game = new HeadlessGame(autoplay: false);
            game.Host.Run(2);
            var hud = game.Resolve<GameHudController>();
            var signals = game.Resolve<SignalBus>();

            signals.Fire(new SignalUpdateCurrentSpeed { CurrentSpeed = 10f });
            // 60 * 3 / 10 is 18 frames, or 0.3 seconds into the one-second count.
            game.Host.Run(FramesPerSecond * 3 / 10);
            var shown = hud.CurrentSpeedView;
            Assert.InRange(shown, 1f, 9f);

            signals.Fire(new SignalUpdateCurrentSpeed { CurrentSpeed = 20f });
            game.Host.Run(1);
            // One frame of the new count: close to what was shown, far from the first target.
            Assert.InRange(hud.CurrentSpeedView, shown, shown + 1f);
            // With the frame already run this makes 59 of the 60 frames, so the count must still
            // be short of 20; the next frame has to land on it exactly.
            game.Host.Run(FramesPerSecond - 2);
            Assert.True(hud.CurrentSpeedView < 20f);
            game.Host.Run(1);
            Assert.Equal(20f, hud.CurrentSpeedView);
            Assert.Equal("<line-height=70%>20.00 m/s \n <size=50%>Level 1</size>", game.Resolve<GameHudView>().CurrentSpeedText.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_progress_update_during_a_fill_continues_from_the_current_amount()
    {
        using var game = new HeadlessGame(autoplay: false);
        game.Host.Run(2);
        var hud = game.Resolve<GameHudView>();
        var signals = game.Resolve<SignalBus>();

        signals.Fire(new SignalUpdateLevelProgress { Value = 1f });
        // Integer division gives 7 frames, short enough to catch the bar between empty and full.
        game.Host.Run(FramesPerSecond / 8);
        var part = hud.ProgressFiller.FillAmount;
        Assert.InRange(part, 0.1f, 0.9f);

        signals.Fire(new SignalUpdateLevelProgress { Value = 0.25f });
        game.Host.Run(1);
        // The new target lies below the current fill, so the bar has to move down from part; a
        // restart from zero would fall under 0.25.
        Assert.InRange(hud.ProgressFiller.FillAmount, 0.25f, part);
        game.Host.Run(FramesPerSecond / 2);
        Assert.Equal(0.25f, hud.ProgressFiller.FillAmount, 4);
    }
}
