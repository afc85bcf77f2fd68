/*
 * Checks the full-screen fade by firing its signal on the bus and running frames until the
 * completion callback arrives. The window is opened first in both tests, and the fade signals then
 * act on it.
 */
using Prism.Engine;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Tests.Support;
using Prism.Game.Ui.Screens.Overlays;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.Ui.Screens.Overlays;

public sealed class BlackScreenTests
{
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    public void A_fade_lasts_its_duration_or_0_2_seconds_in_real_time_even_with_the_game_clock_stopped(float duration, float expected)
    {
        using var rig = new ShellRig();
        // With the scale at zero, a fade timed on the game clock would never finish.
        rig.Engine.Time.TimeScale = 0f;
        var done = -1;
        rig.Bus.OpenWindow<BlackScreenWindow>(EWindowLayer.Project);
        rig.Bus.Fire(new SignalBlackScreen(true, () => done = rig.Engine.Time.FrameCount, duration, Color.Clear));
        var start = rig.Engine.Time.FrameCount;

        Assert.True(rig.Host.RunUntil(() => done >= 0, 120));
        // At 60 frames a second, a duration of 0 falls back to 0.2 s, or 12 frames, and 0.5 s
        // gives 30.
        Assert.Equal((int)MathF.Round(expected * 60f), done - start, tolerance: 1);
        Assert.Equal(1f, rig.BlackScreen.image.Color.A);
    }

    [Fact]
    public void A_fade_in_without_a_colour_keeps_the_last_one_and_a_fade_out_closes_the_window_and_restores_black()
    {
        using var rig = new ShellRig();
        var red = new Color(1f, 0f, 0f, 1f);
        rig.Bus.OpenWindow<BlackScreenWindow>(EWindowLayer.Project);
        Cover(rig, red);
        Assert.Equal(red, rig.BlackScreen.image.Color);
        // Color.Clear stands for "no colour given", so red must stay.
        Cover(rig, Color.Clear);
        Assert.Equal(red, rig.BlackScreen.image.Color);

        var closed = false;
        // The callback samples the window count when it runs; closing the window afterwards would
        // leave closed false and time out.
        rig.Bus.Fire(new SignalBlackScreen(false, () => closed = rig.ProjectWindows.Windows.Count == 0, 0.1f, Color.Clear));
        Assert.True(rig.Host.RunUntil(() => closed, 30), "the window is closed before the completion runs");
        Assert.Equal(Color.Black, rig.BlackScreen.image.Color);
        Assert.False(rig.BlackScreen.IsShow);
    }

    private static void Cover(ShellRig rig, Color color)
    {
        var done = false;
        rig.Bus.Fire(new SignalBlackScreen(true, () => done = true, 0.1f, color));
        Assert.True(rig.Host.RunUntil(() => done, 30));
    }
}
