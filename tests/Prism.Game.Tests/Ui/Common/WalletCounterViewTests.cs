/*
 * Checks how the wallet's star and gem labels follow the amounts given by their source. Each test
 * builds a bare canvas with one WalletCounterView, changes the captured amounts variable and runs
 * frames by hand. The view reads the amounts through its Source delegate, so assigning the
 * variable is all it takes to make a payment or a purchase.
 */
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

        // A single frame is enough for the first amounts; a count up from zero would still be on
        // its way.
        engine.RunFrame(1f / 60f);
        Assert.Equal(("120", "3"), (wallet.StarsCount.Text, wallet.GemsCount.Text));

        amounts = (220, 5);
        // Slow motion does not drag the count.
        engine.Time.TimeScale = 0.5f;
        // Twelve frames are 0.2 s of real time but only 0.1 s of game time at half speed. The
        // range leaves out both 120 and 220, so the count must have begun and not ended.
        for (var i = 0; i < 12; i++) engine.RunFrame(1f / 60f);
        Assert.InRange(wallet.ShownStars, 121, 219);
        Assert.Equal(wallet.ShownStars.ToString(System.Globalization.CultureInfo.InvariantCulture), wallet.StarsCount.Text);
        // That makes 57 frames, or 0.95 s real against 0.475 s scaled.
        for (var i = 0; i < 45; i++) engine.RunFrame(1f / 60f);
        Assert.Equal(("220", "5"), (wallet.StarsCount.Text, wallet.GemsCount.Text));

        // A purchase counts down the same way.
        amounts = (0, 5);
        // The time scale is still 0.5, so the way down also has one real second, or half a scaled
        // one.
        for (var i = 0; i < 60; i++) engine.RunFrame(1f / 60f);
        Assert.Equal("0", wallet.StarsCount.Text);
    }

    [Fact]
    public void A_count_interrupted_by_a_new_payment_goes_on_from_the_amount_shown()
    {
        var engine = new EngineRuntime();
        var canvas = UiFactory.CreateCanvas(engine.Scenes.CreateScene("Wallet"), "Canvas");
        var wallet = UiFactory.CreateNode(canvas.Transform, "Wallet").GameObject.AddComponent<WalletCounterView>();
        wallet.StarsCount = UiFactory.CreateLabel(wallet.Transform, "Stars", "");
        wallet.GemsCount = UiFactory.CreateLabel(wallet.Transform, "Gems", "");
        (int, int)? amounts = (0, 0);
        wallet.Source = () => amounts;
        engine.RunFrame(1f / 60f);

        amounts = (100, 10);
        for (var i = 0; i < 12; i++) engine.RunFrame(1f / 60f);
        var shown = wallet.ShownStars;
        // Both ends are left out: the second payment has to land inside the count, or the test
        // would prove nothing.
        Assert.InRange(shown, 1, 99);
        // A block pays again in the middle of the count.
        amounts = (200, 20);
        engine.RunFrame(1f / 60f);

        // Neither back to where the first count began nor on to where it was going: on from the number on screen.
        Assert.InRange(wallet.ShownStars, shown, shown + 10);
        // One real second lets the second count finish, from wherever it took over.
        for (var i = 0; i < 60; i++) engine.RunFrame(1f / 60f);
        Assert.Equal(("200", "20"), (wallet.StarsCount.Text, wallet.GemsCount.Text));
    }
}
