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
    [InlineData("", 20f, 1)]
    [InlineData("", 1.015f, 3)]
    [InlineData("", 0.005f, 12)]
    [InlineData("", 123456.78f, 100)]
    [InlineData("comma", 7.25f, 2)]
    [InlineData("comma", 1.005f, 9)]
    [InlineData("comma", -3.5f, 1)]
    public void The_readout_reads_as_the_template_formatted_in_the_current_culture_and_a_new_value_makes_no_string(
        string culture, float value, int level)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = culture == "" ? CultureInfo.InvariantCulture : Comma();
            var expected = string.Format(CultureInfo.CurrentCulture, GameHudController.SpeedTemplate, value, level);
            var label = new GameObject("Speed").AddComponent<Label>();

            GameHudController.ShowReadout(label, value, level);
            Assert.Equal(expected, label.Text);

            var next = value;
            Assert.Equal(0, Allocations.Steady(() =>
            {
                for (var i = 0; i < 20; i++) GameHudController.ShowReadout(label, next += 0.01f, level);
            }));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
