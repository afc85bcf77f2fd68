/*
 * Checks which hooks and signals the WindowsController emits, in which order, and what state the
 * windows are left in, as windows are opened, backed out of, sent to the root or reset. Scripted
 * tests hand Steps to Run, which plays them on one fresh WindowRig, so a step starts from the
 * state the previous one left and its expected events cover that step alone. Other tests drive a
 * rig themselves and may empty the log after the setup, so that only the action under test is
 * compared. One composes its own context because it needs a transient window, which the rig does
 * not bind.
 */
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Game.Tests.App.Composition.Level;
using Prism.Kit.Util;
using Prism.WindowFlow.Binding;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Tests.WindowFlow;

public class WindowsControllerTests
{
    // One step of a script: the command, the stack after it (top first), the states of the named windows
    // ("AF" active+focus, "A-" shown without focus, "--" hidden) and every hook and signal in the order they came.
    public sealed record Step(string Command, string Stack, string States, string[] Events);

    /// <summary>
    /// Compares events first, then the stack, then the named windows; windows left out of States
    /// are not checked.
    /// </summary>
    private static void Run(params Step[] steps)
    {
        using var rig = new WindowRig();
        foreach (var step in steps)
        {
            rig.Do(step.Command);
            // Taken on every step, so the next step's events start from an empty log.
            var events = rig.Log.Take();
            Assert.Equal(step.Events, events);
            Assert.Equal(step.Stack, string.Join(",", rig.Stack));
            foreach (var pair in step.States.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // "P1=A-" splits into the name P1 and the expected state A-.
                var (name, state) = (pair.Split('=')[0], pair.Split('=')[1]);
                Assert.True(state == rig.StateOf(name), $"after '{step.Command}': {name} is {rig.StateOf(name)}, expected {state}");
            }
        }
    }

    [Fact]
    public void Worked_sequence_of_full_windows_and_pop_ups()
    {
        // A pop-up takes the focus from the full window but leaves it shown, while a second pop-up
        // hides the first. A full window hides what was still shown beneath it, from the bottom
        // up, and only the window that had the focus gets OnHasFocus(False): opening W2 over P1
        // and W1 gives W1.OnHide, P1.OnHide, P1.OnHasFocus(False). Back reverses this, showing W1
        // before P1 and focusing P1 alone.
        Run(
            new("open W1", "W1", "W1=AF P1=-- P2=-- W2=--",
                ["W1.OnShow", "W1.OnHasFocus(True)", "Active W1", "Focus W1"]),
            new("open P1", "P1,W1", "W1=A- P1=AF",
                ["W1.OnHasFocus(False)", "P1.OnShow", "P1.OnHasFocus(True)", "Active P1", "Focus P1"]),
            new("open P2", "P2,P1,W1", "W1=A- P1=-- P2=AF",
                ["P1.OnHide", "P1.OnHasFocus(False)", "P2.OnShow", "P2.OnHasFocus(True)", "Active P2", "Focus P2"]),
            new("back", "P1,W1", "W1=A- P1=AF P2=--",
                ["P2.OnHide", "P2.OnHasFocus(False)", "Close P2", "P1.OnShow", "P1.OnHasFocus(True)", "Active P1", "Focus P1"]),
            new("open W2", "W2,P1,W1", "W1=-- P1=-- W2=AF",
                ["W1.OnHide", "P1.OnHide", "P1.OnHasFocus(False)", "W2.OnShow", "W2.OnHasFocus(True)", "Active W2", "Focus W2"]),
            new("back", "P1,W1", "W1=A- P1=AF W2=--",
                ["W2.OnHide", "W2.OnHasFocus(False)", "Close W2", "W1.OnShow", "P1.OnShow", "P1.OnHasFocus(True)", "Active P1", "Focus P1"]),
            new("back", "W1", "W1=AF P1=--",
                ["P1.OnHide", "P1.OnHasFocus(False)", "Close P1", "W1.OnHasFocus(True)", "Active W1", "Focus W1"]),
            new("open W2", "W2,W1", "W1=-- W2=AF",
                ["W1.OnHide", "W1.OnHasFocus(False)", "W2.OnShow", "W2.OnHasFocus(True)", "Active W2", "Focus W2"]));
    }

    public sealed class Fresh : TestWindow<Fresh>;

    [Fact]
    public void A_window_bound_for_each_use_is_made_again_on_every_open_and_a_shared_one_is_not()
    {
        var log = new HookLog();
        var canvas = Scene.CreateDetached().CreateGameObject("Canvas");
        using var context = new ProjectContext();
        context.AddInstallers(
            new ActionInstaller(c =>
            {
                SignalBusInstaller.Install(c);
                c.BindInstance(log);
                // Transient, unlike the W1 binding below it, so each open resolves a new Fresh.
                c.BindInterfacesAndSelfTo<Fresh>().AsTransient();
                c.BindUiView<TestController<Fresh>, TestView<Fresh>>(WindowRig.ViewTemplate<Fresh>(), canvas.Transform, false);
                c.BindInterfacesAndSelfTo<W1>().AsSingle();
                c.BindUiView<TestController<W1>, TestView<W1>>(WindowRig.ViewTemplate<W1>(), canvas.Transform, false);
            }),
            new WindowFlowInstaller(EWindowLayer.Local));
        context.Start();
        var bus = context.Container.Resolve<SignalBus>();
        for (var i = 0; i < 2; i++)
        {
            bus.OpenWindow<Fresh>(EWindowLayer.Local);
            bus.OpenWindow<W1>(EWindowLayer.Local);
        }
        // Top first: W1, Fresh, W1, Fresh.
        var stack = context.Container.Resolve<WindowsController>().Windows.ToArray();
        Assert.Equal(["W1", "Fresh", "W1", "Fresh"], stack.Select(w => w.Name));
        // Indexes 0 and 2 are the two W1 entries, one shared instance; 1 and 3 are two separate
        // Fresh windows.
        Assert.Same(stack[0], stack[2]);
        Assert.NotSame(stack[1], stack[3]);
    }

    /// <summary>
    /// INoneHidden keeps a window shown when a full window or a pop-up covers it, so no OnHide
    /// appears for it and coming back gives no second OnShow.
    /// </summary>
    [Fact]
    public void Covered_windows_that_stay_visible_only_lose_the_focus()
    {
        Run(
            new("open StayW", "StayW", "StayW=AF", ["StayW.OnShow", "StayW.OnHasFocus(True)", "Active StayW", "Focus StayW"]),
            new("open W2", "W2,StayW", "StayW=A- W2=AF",
                ["StayW.OnHasFocus(False)", "W2.OnShow", "W2.OnHasFocus(True)", "Active W2", "Focus W2"]),
            new("back", "StayW", "StayW=AF W2=--",
                ["W2.OnHide", "W2.OnHasFocus(False)", "Close W2", "StayW.OnHasFocus(True)", "Active StayW", "Focus StayW"]),
            new("open StayP", "StayP,StayW", "StayW=A- StayP=AF",
                ["StayW.OnHasFocus(False)", "StayP.OnShow", "StayP.OnHasFocus(True)", "Active StayP", "Focus StayP"]),
            new("open P2", "P2,StayP,StayW", "StayW=A- StayP=A- P2=AF",
                ["StayP.OnHasFocus(False)", "P2.OnShow", "P2.OnHasFocus(True)", "Active P2", "Focus P2"]));
    }

    /// <summary>
    /// The same instance sits on the stack twice. Opening hides it as the covered window and then
    /// shows it as the new one; back hides it as the closed one and then shows it as the entry
    /// below, so it ends AF.
    /// </summary>
    [Fact]
    public void Opening_the_window_on_top_again_pushes_it_twice_and_one_back_leaves_it_shown()
    {
        Run(
            new("open W1", "W1", "W1=AF", ["W1.OnShow", "W1.OnHasFocus(True)", "Active W1", "Focus W1"]),
            new("open W1", "W1,W1", "W1=AF",
                ["W1.OnHide", "W1.OnHasFocus(False)", "W1.OnShow", "W1.OnHasFocus(True)", "Active W1", "Focus W1"]),
            new("back", "W1", "W1=AF",
                ["W1.OnHide", "W1.OnHasFocus(False)", "Close W1", "W1.OnShow", "W1.OnHasFocus(True)", "Active W1", "Focus W1"]));
    }

    /// <summary>
    /// The third step backs an empty stack, which must neither throw nor log anything.
    /// </summary>
    [Fact]
    public void Back_of_the_last_window_hides_it_and_activates_nothing()
    {
        Run(
            new("open W1", "W1", "W1=AF", ["W1.OnShow", "W1.OnHasFocus(True)", "Active W1", "Focus W1"]),
            new("back", "", "W1=--", ["W1.OnHide", "W1.OnHasFocus(False)", "Close W1"]),
            new("back", "", "W1=--", []));
    }

    /// <summary>
    /// Locked refuses through INoneBack, Guarded through its controller's HasBack; both routes must
    /// have the same effect.
    /// </summary>
    [Theory]
    [InlineData("Locked")]
    [InlineData("Guarded")]
    public void Back_refused_by_the_top_window_changes_nothing_and_fires_nothing(string refusing)
    {
        using var rig = new WindowRig();
        rig.Do("open W1");
        rig.Do("open " + refusing);
        rig.Log.Take();

        rig.Do("back");
        // The refusal holds for root and reset too, so the three requests together leave the stack
        // as it was.
        rig.Do("root");
        rig.Do("reset");

        Assert.Empty(rig.Log.Take());
        Assert.Equal([refusing, "W1"], rig.Stack);
        Assert.Equal("AF", rig.StateOf(refusing));
        Assert.Equal("--", rig.StateOf("W1"));
    }

    [Fact]
    public void A_controller_that_allows_back_again_lets_the_window_close()
    {
        using var rig = new WindowRig();
        rig.Do("open W1");
        rig.Do("open Guarded");
        // This has to be the same instance the window asks, since setting its CanBack is what lets
        // the back succeed.
        rig.Context.Container.Resolve<GuardController>().CanBack = true;
        rig.Do("back");
        Assert.Equal(["W1"], rig.Stack);
        Assert.Equal("AF", rig.StateOf("W1"));
    }

    /// <summary>
    /// Root closes down to the bottom window, so with one entry there is nothing to close, and that
    /// window is not activated again.
    /// </summary>
    [Fact]
    public void Root_with_one_window_does_nothing()
    {
        Run(
            new("open W1", "W1", "W1=AF", ["W1.OnShow", "W1.OnHasFocus(True)", "Active W1", "Focus W1"]),
            new("root", "W1", "W1=AF", []));
    }

    [Fact]
    public void Root_with_three_windows_backs_twice_and_the_bottom_ends_active_and_focused()
    {
        using var rig = new WindowRig();
        rig.Do("open W1");
        rig.Do("open P1");
        rig.Do("open W2");
        rig.Log.Take();

        rig.Do("root");

        var events = rig.Log.Take();
        // Filtered to the Close entries: W2 goes first as the top, then P1, and W1 is kept.
        Assert.Equal(["Close W2", "Close P1"], events.Where(e => e.StartsWith("Close")));
        Assert.Equal(["W1"], rig.Stack);
        Assert.Equal("AF", rig.StateOf("W1"));
        Assert.Equal("--", rig.StateOf("P1"));
        Assert.Equal("--", rig.StateOf("W2"));
        Assert.Equal("W1", rig.Context.Container.Resolve<WindowState>().CurrentWindowName);
    }

    [Fact]
    public void Reset_empties_the_stack_and_forgets_the_full_window()
    {
        using var rig = new WindowRig();
        rig.Do("open W1");
        rig.Do("open P1");
        rig.Do("reset");
        Assert.Empty(rig.Stack);
        Assert.Null(rig.Controller.CurrentFullWindow);
        Assert.Equal("--", rig.StateOf("W1"));

        // With no full window remembered, the next open covers nothing.
        rig.Log.Take();
        rig.Do("open W2");
        Assert.Equal(["W2.OnShow", "W2.OnHasFocus(True)", "Active W2", "Focus W2"], rig.Log.Take());
    }

    [Fact]
    public void The_first_controller_of_a_window_is_drawn_in_front_of_the_second()
    {
        using var rig = new WindowRig();
        rig.Do("open W1");
        rig.Do("open Pair");
        var children = rig.Canvas.Transform.Children.Select(t => t.GameObject.Name).ToArray();
        // The front view has to be the last child of the canvas, so the last two names are
        // reversed to read front first.
        Assert.Equal(["PairFrontView", "PairBackView"], children[^2..].Reverse());
    }

    [Fact]
    public void Views_start_hidden_under_the_canvas()
    {
        using var rig = new WindowRig();
        Assert.All(rig.Canvas.Transform.Children, t => Assert.False(t.GameObject.ActiveSelf));
        // Before the first open the current name is an empty string, not null.
        Assert.Equal("", rig.Context.Container.Resolve<WindowState>().CurrentWindowName);
    }

    [Fact]
    public void Opening_by_name_finds_the_window_and_an_unknown_name_is_logged()
    {
        using var rig = new WindowRig();
        rig.Bus.OpenWindow("P2", EWindowLayer.Local);
        Assert.Equal(["P2"], rig.Stack);

        // Capture starts after the valid open, so the error found can only come from the unknown
        // name.
        using var log = Log.Capture();
        rig.Bus.OpenWindow("Nobody", EWindowLayer.Local);
        Assert.Equal(["P2"], rig.Stack);
        Assert.Contains(log.Errors, e => e.Contains("Nobody"));
    }
}
