/*
 * Checks the text, colour and hidden state of the ghost gap pill, built on a bare HUD with no
 * scene or frames run.
 */
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Screens.Hud;

namespace Prism.Game.Tests.Ui.Screens.Hud;

public class GhostGapViewTests
{
    /// <summary>
    /// Metres round to the nearest whole: -3.6 reads -4, and 0.3 reads +0 but still counts as
    /// ahead.
    /// </summary>
    [Theory]
    [InlineData(12.4f, "GHOST  +12 m ahead", true)]
    [InlineData(0.3f, "GHOST  +0 m ahead", true)]
    [InlineData(-3.6f, "GHOST  -4 m behind", false)]
    [InlineData(-250f, "GHOST  -250 m behind", false)]
    public void The_gap_reads_in_whole_metres_ahead_or_behind(float metres, string text, bool ahead)
    {
        var hud = new GameObject("Hud").AddComponent<GameHudView>();
        var gap = GhostGapView.Build(hud);

        gap.Show(metres);

        Assert.Equal(text, gap.Text.Chars.ToString());
        Assert.Equal(ahead ? GhostGapView.AheadGreen : GhostGapView.BehindOrange, gap.Text.Color);
        gap.Hide();
        Assert.Null(gap.Shown);
    }
}
