/*
 * Runs a GameInitializer whose three steps, touchpad and signal subscribers all write to one
 * shared journal, so comparing that list with the expected array checks both what ran and in which
 * order. The theory's index picks the step that throws, and the journal must then hold just the
 * names before it, with no window opened and no touchpad switched on.
 */
using Prism.Engine.Signals;
using Prism.Game.App.Composition.Level;
using Prism.Game.Gameplay.Player;
using Prism.Game.Tests.WindowFlow;
using Prism.Game.Ui.Screens.Hud;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.App.Composition.Level;

public sealed class GameInitializerTests
{
    private sealed class Step(List<string> journal, string name, bool fails) : IUiInitializable
    {
        public void Initialize()
        {
            // Throws before the journal is written, so a failing step leaves no name behind.
            if (fails) throw new InvalidOperationException(name + " failed");
            journal.Add(name);
        }
    }

    private sealed class Touchpad(List<string> journal) : ITouchpadViewController
    {
        public void SetActive(bool value) => journal.Add("touchpad " + (value ? "on" : "off"));
    }

    [Theory]
    [InlineData(-1, new[] { "first", "second", "third", "open GameHudWindow", "touchpad on" })]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "first" })]
    [InlineData(2, new[] { "first", "second" })]
    public void Ui_initialisables_run_in_list_order_before_the_hud_opens_and_a_failure_stops_before_it(int failing, string[] expected)
    {
        var journal = new List<string>();
        using var bus = new SignalBus();
        bus.DeclareSignal<SignalOpenWindow>(EWindowLayer.Local);
        bus.DeclareSignal<SignalOpenWindow>(EWindowLayer.Project);
        bus.Subscribe<SignalOpenWindow>(s => journal.Add("open " + s.Type!.Name), EWindowLayer.Local);
        // A signal sent on the project layer would add an entry that no expected array holds.
        bus.Subscribe<SignalOpenWindow>(s => journal.Add("wrong layer"), EWindowLayer.Project);
        string[] names = ["first", "second", "third"];
        // Index -1 matches no step, so nothing throws; with 1, "first" is written and "second"
        // throws.
        var steps = names.Select((name, i) => new Step(journal, name, i == failing)).ToList();
        var initializer = new GameInitializer(bus, new Touchpad(journal), steps);

        // The failure reaches whoever started the context, untouched.
        if (failing < 0) initializer.Initialize();
        else Assert.Equal(names[failing] + " failed", Assert.Throws<InvalidOperationException>(initializer.Initialize).Message);
        Assert.Equal(expected, journal);
    }
}
