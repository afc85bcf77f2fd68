using System.Globalization;
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Screens.Hud;

namespace Prism.Game.Tests.Ui.Screens.Hud;

/// <summary>The speed readout is written into a buffer and given to its label as characters; it must read exactly as the template does.</summary>
public sealed class SpeedReadoutTests
{
    // The game runs with invariant globalisation; a culture of its own shows the readout follows the current one.
    private static CultureInfo Comma()
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NegativeSign = "~";
        return c;
    }

    [Theory]
    [InlineData("", 20f, 1, false)]
    [InlineData("", 1.015f, 3, false)]
    [InlineData("", 0.005f, 12, false)]
    [InlineData("", 123456.78f, 100, false)]
    [InlineData("comma", 7.25f, 2, false)]
    [InlineData("comma", 1.005f, 9, false)]
    [InlineData("comma", -3.5f, 1, false)]
    [InlineData("", 8f, 16, true)]
    [InlineData("comma", 9.75f, 16, true)]
    public void The_readout_reads_as_the_template_formatted_in_the_current_culture_and_a_new_value_makes_no_string(
        string culture, float value, int level, bool daily)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = culture == "" ? CultureInfo.InvariantCulture : Comma();
            // The day's challenge is named, not the level index it is played at.
            var expected = daily
                ? string.Format(CultureInfo.CurrentCulture, GameHudController.DailySpeedTemplate, value)
                : string.Format(CultureInfo.CurrentCulture, GameHudController.SpeedTemplate, value, level);
            var label = new GameObject("Speed").AddComponent<Label>();

            GameHudController.ShowReadout(label, value, level, daily);
            Assert.Equal(expected, label.Text);

            var next = value;
            Assert.Equal(0, Allocations.Steady(() =>
            {
                for (var i = 0; i < 20; i++) GameHudController.ShowReadout(label, next += 0.01f, level, daily);
            }));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
