/*
 * Checks that a mouse click on the HUD's pause button pauses the run without counting as a steer,
 * and that the HUD stays in a centred column in wide windows. The tests that need a game build
 * their own HeadlessGame, press play and run a few frames before they click or measure.
 * RoadColumn.Width supplies the column's width, and the last test compares the screen rectangles
 * of the pills with it.
 */
using Prism.Engine;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Pause;
using Prism.Game.Gameplay.Player;
using Prism.Game.Scenes.Ui;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Common;
using Prism.Game.Ui.Screens.Hud;

namespace Prism.Game.Tests.Ui.Screens.Hud;

/// <summary>The HUD's pause button for the mouse, and the HUD's column in wide windows.</summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class HudPauseButtonTests
{
    [Fact]
    public void A_click_on_the_pause_button_pauses_the_run_and_is_no_steer()
    {
        using var log = Log.Capture();
        using var game = new HeadlessGame(autoplay: false);
        game.PressPlay();
        game.Host.Run(2);
        var button = game.Resolve<HudPauseButtonView>().PauseButton;
        Assert.True(button.GameObject.ActiveInHierarchy);

        Assert.True(game.ClickNow(button));

        Assert.True(game.Resolve<PauseService>().IsPaused);
        Assert.Contains("PAUSE", log.Infos);
        // The press went to the button, not to the touch surface behind it: the run still waits.
        Assert.True(game.Resolve<GameContext>().RuntimeData.Get1(0).WaitingForFirstSteer);
        Assert.DoesNotContain(RunStartSystem.FirstSteerLine, log.Infos);
    }

    [Theory]
    [InlineData(1080f, 1920f, 1080f)] // portrait: the whole width
    [InlineData(3413f, 1920f, 1651.2f)] // 1280 x 720: the road's width
    [InlineData(1920f, 1920f, 1651.2f)]
    public void The_hud_keeps_to_the_roads_width_in_a_wide_window(float width, float height, float expected)
    {
        // Both wide cases expect 1651.2, which is 0.86 of the height 1920, while the portrait
        // window is narrower than that and keeps its own 1080. The comparison is to one decimal
        // place.
        Assert.Equal(expected, RoadColumn.Width(width, height), 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void In_any_window_the_hud_pills_stand_within_the_column(int width, int height)
    {
        using var game = new HeadlessGame(autoplay: false, width: width, height: height);
        game.PressPlay();
        game.Host.Run(3);
        var hud = game.Resolve<GameHudView>();
        var pause = game.Resolve<HudPauseButtonView>().PauseButton.RectTransform.ScreenRect;
        var columnWidth = RoadColumn.Width(width, height);
        // The column is centred, so what the window has to spare is split evenly. A column as wide
        // as a 540 pixel window gives left 0 and right 540.
        var left = (width - columnWidth) / 2f;
        var right = left + columnWidth;
        foreach (var rect in new[] { hud.CurrentSpeedText.Transform.Parent!.GameObject.GetComponent<Prism.Engine.Ui.RectTransform>()!.ScreenRect,
                     hud.Wallet!.StarsCount.Transform.Parent!.GameObject.GetComponent<Prism.Engine.Ui.RectTransform>()!.ScreenRect,
                     hud.Wallet.GemsCount.Transform.Parent!.GameObject.GetComponent<Prism.Engine.Ui.RectTransform>()!.ScreenRect, pause })
        {
            // The outer edges get one pixel of tolerance.
            Assert.InRange(rect.X, left - 1f, right);
            Assert.InRange(rect.X + rect.Width, left, right + 1f);
        }
        // The pause button and the level bar share the top row without overlapping.
        Assert.True(pause.X + pause.Width <= hud.levelIndex.Transform.Parent!.GameObject.GetComponent<Prism.Engine.Ui.RectTransform>()!.ScreenRect.X);
    }
}
