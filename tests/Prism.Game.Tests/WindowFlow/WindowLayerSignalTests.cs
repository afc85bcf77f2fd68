using Prism.Engine.Signals;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.WindowFlow;

/// <summary>
/// Window requests go out under their layer's id. The bus takes ids as objects, so a request must find the
/// subscribers of its layer however they named it, and asking for windows in play must not box the layer again.
/// </summary>
public sealed class WindowLayerSignalTests
{
    [Theory]
    [InlineData(EWindowLayer.Local)]
    [InlineData(EWindowLayer.Project)]
    [InlineData(EWindowLayer.Cheat)]
    public void Requests_reach_their_layer_only_and_cost_nothing(EWindowLayer layer)
    {
        var bus = new SignalBus();
        var backs = new Dictionary<EWindowLayer, int>();
        foreach (var each in Enum.GetValues<EWindowLayer>())
        {
            bus.DeclareSignal<SignalBackWindow>(each);
            backs[each] = 0;
            // Subscribed with the layer boxed here, as code outside the controllers does.
            bus.Subscribe<SignalBackWindow>(_ => backs[each]++, each);
        }

        var allocated = Allocations.Steady(() =>
        {
            for (var i = 0; i < 10; i++) bus.BackWindow(layer);
        });

        Assert.Equal(0, allocated);
        // Each attempt sent ten; only the layer asked for heard them.
        Assert.True(backs[layer] >= 10 && backs[layer] % 10 == 0, $"{backs[layer]} backs");
        Assert.All(backs.Where(kv => kv.Key != layer), kv => Assert.Equal(0, kv.Value));
    }
}
