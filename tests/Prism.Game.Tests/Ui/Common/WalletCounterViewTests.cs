using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Ui.Common;

namespace Prism.Game.Tests.Ui.Common;

public sealed class WalletCounterViewTests
{
    [Fact]
    public void The_first_amounts_show_at_once_and_a_change_counts_to_the_new_amount_in_real_time()
    {
        var engine = new EngineRuntime();
        var canvas = UiFactory.CreateCanvas(engine.Scenes.CreateScene("Wallet"), "Canvas");
        var wallet = UiFactory.CreateNode(canvas.Transform, "Wallet").GameObject.AddComponent<WalletCounterView>();
        wallet.StarsCount = UiFactory.CreateLabel(wallet.Transform, "Stars", "");
        wallet.GemsCount = UiFactory.CreateLabel(wallet.Transform, "Gems", "");
        (int, int)? amounts = (120, 3);
        wallet.Source = () => amounts;

        engine.RunFrame(1f / 60f);
        Assert.Equal(("120", "3"), (wallet.StarsCount.Text, wallet.GemsCount.Text));

        amounts = (220, 5);
        // Slow motion does not drag the count.
        engine.Time.TimeScale = 0.5f;
        for (var i = 0; i < 12; i++) engine.RunFrame(1f / 60f);
        Assert.InRange(wallet.ShownStars, 121, 219);
        Assert.Equal(wallet.ShownStars.ToString(System.Globalization.CultureInfo.InvariantCulture), wallet.StarsCount.Text);
        for (var i = 0; i < 45; i++) engine.RunFrame(1f / 60f);
        Assert.Equal(("220", "5"), (wallet.StarsCount.Text, wallet.GemsCount.Text));

        // A purchase counts down the same way.
        amounts = (0, 5);
        for (var i = 0; i < 60; i++) engine.RunFrame(1f / 60f);
        Assert.Equal("0", wallet.StarsCount.Text);
    }
}
