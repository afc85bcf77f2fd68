/*
 * Checks how CustomSelectable and CustomButton choose neighbours, take selection, submit and raise
 * their events. Tests place widgets by coordinates on a UiTestRig, then query them directly or
 * drive them with keys and hovering. The navigation theory joins two halves by text:
 * NavigationCases names a setup, and the switch in the test applies it to a fresh Cross.
 * OnCallNavigation and OnChangeSelect are static and outlive a test, so each test that hooks one
 * releases it in a finally block.
 */
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Kit.Util;
using Prism.WindowFlow.Selectables;

namespace Prism.Game.Tests.WindowFlow;

/// <summary>
/// xUnit doesn't run tests of one collection in parallel with each other, which matters because the
/// static hooks and their logs would otherwise mix.
/// </summary>
[Collection(SelectionCollection.Name)]
public class CustomSelectableTests
{
    // A plus-shaped layout around Centre, plus a far widget to the right on the same row:
    //            Up
    //   Left   Centre   Right ........ FarRight
    //           Down
    private sealed class Cross
    {
        public readonly UiTestRig Rig = new();
        public readonly CustomSelectable Centre, Up, Down, Left, Right, FarRight;

        public Cross()
        {
            // Y grows upwards, so Up has the larger value. The four neighbours lie 200 units from
            // Centre and FarRight lies 500, which makes Right the nearer of the two on the row.
            Centre = Rig.Widget<CustomSelectable>("Centre", 400, 800);
            Up = Rig.Widget<CustomSelectable>("Up", 400, 1000);
            Down = Rig.Widget<CustomSelectable>("Down", 400, 600);
            Left = Rig.Widget<CustomSelectable>("Left", 200, 800);
            Right = Rig.Widget<CustomSelectable>("Right", 600, 800);
            FarRight = Rig.Widget<CustomSelectable>("FarRight", 900, 800);
            Rig.Frame();
        }

        public CustomSelectable this[string name] => name switch
        {
            "Centre" => Centre, "Up" => Up, "Down" => Down, "Left" => Left, "Right" => Right, "FarRight" => FarRight,
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// Each setup string must match a case label in the test exactly. One without a case, such as
    /// "automatic", leaves Centre on its default navigation, so a misspelt setup would quietly test
    /// that instead.
    /// </summary>
    public static TheoryData<string, string, string?> NavigationCases => new()
    {
        // setup, move, expected target (none = null)
        { "automatic", "Up", "Up" },
        { "automatic", "Down", "Down" },
        { "automatic", "Left", "Left" },
        { "automatic", "Right", "Right" },           // the nearer of two on the row
        { "explicit up=FarRight", "Up", "FarRight" },
        { "explicit up=FarRight", "Down", null },     // explicit mode has no automatic axis
        { "explicit up=FarRight(disabled)", "Up", null },
        { "explicit up=FarRight automaticUp", "Up", "Up" },
        { "vertical", "Left", null },
        { "vertical", "Up", "Up" },
        { "Right: horizontal wrap", "Right", "Left" }, // nothing ahead of Right but FarRight; from FarRight wrap picks the furthest back
        { "Up disabled", "Up", null },
    };

    [Theory]
    [MemberData(nameof(NavigationCases))]
    public void Directional_navigation_picks_the_scored_neighbour(string setup, string move, string? expected)
    {
        var cross = new Cross();
        var from = cross.Centre;
        switch (setup)
        {
            case "explicit up=FarRight":
                from.Navigation = Navigation.Explicit(up: cross.FarRight);
                break;
            // The disabled target must give null and not fall back to Up, although Up is free and
            // lies in that direction.
            case "explicit up=FarRight(disabled)":
                cross.FarRight.Interactable = false;
                from.Navigation = Navigation.Explicit(up: cross.FarRight);
                break;
            // Both an explicit target and an automatic direction are set for the same move; the
            // table expects Up, so the automatic direction wins over FarRight.
            case "explicit up=FarRight automaticUp":
                from.Navigation = Navigation.Explicit(up: cross.FarRight);
                from.automaticNavigationDirection = Direction.Up;
                break;
            case "vertical":
                from.Navigation = new Navigation { Mode = NavigationMode.Vertical };
                break;
            case "Right: horizontal wrap":
                // Starts from FarRight at x = 900, where nothing lies further right. Wrapping must
                // then pick the widget furthest back, Left at x = 200, and not Right at 600 or
                // Centre at 400.
                from = cross.FarRight;
                from.Navigation = new Navigation { Mode = NavigationMode.Horizontal, WrapAround = true };
                break;
            case "Up disabled":
                cross.Up.Interactable = false;
                // Mode None takes the side widgets out as targets, so none of them can stand in
                // for the disabled Up. Down lies the opposite way, which leaves null as the only
                // answer.
                cross.FarRight.Navigation = new Navigation { Mode = NavigationMode.None };
                cross.Left.Navigation = new Navigation { Mode = NavigationMode.None };
                cross.Right.Navigation = new Navigation { Mode = NavigationMode.None };
                break;
        }
        var found = move switch
        {
            "Up" => from.FindSelectableOnUp(),
            "Down" => from.FindSelectableOnDown(),
            "Left" => from.FindSelectableOnLeft(),
            _ => from.FindSelectableOnRight(),
        };
        // No target found gives a null name, which matches the null in the table.
        Assert.Equal(expected, found?.GameObject.Name);
    }

    [Fact]
    public void Closest_ignores_widgets_that_cannot_be_navigated_to()
    {
        var cross = new Cross();
        // All four neighbours are equally far from Centre, so any of them is a right answer and
        // the test doesn't depend on how ties break.
        Assert.Contains(cross.Centre.FindSelectableClosest()!.GameObject.Name, new[] { "Up", "Down", "Left", "Right" });
        // With the near four disabled, FarRight is the only candidate left, despite its distance.
        foreach (var s in new[] { cross.Up, cross.Down, cross.Left, cross.Right }) s.Interactable = false;
        Assert.Same(cross.FarRight, cross.Centre.FindSelectableClosest());
        // Mode None must also keep a widget from being chosen as a target. Centre is still
        // interactable, so the null below also shows that a widget never finds itself.
        cross.FarRight.Navigation = new Navigation { Mode = NavigationMode.None };
        Assert.Null(cross.Centre.FindSelectableClosest());
    }

    [Theory]
    [InlineData(Key.Down, Key.Enter)]
    [InlineData(Key.GamepadDown, Key.GamepadConfirm)]
    public void Arrow_or_pad_keys_move_the_selection_and_confirm_presses_the_button(Key down, Key confirm)
    {
        var rig = new UiTestRig();
        var top = rig.Widget<CustomButton>("Top", 400, 1000);
        var bottom = rig.Widget<CustomButton>("Bottom", 400, 600);
        var clicks = new List<string>();
        top.onClick.AddListener(() => clicks.Add("Top"));
        bottom.onClick.AddListener(() => clicks.Add("Bottom"));
        var navigations = 0;
        // Assigned rather than added, so it replaces any earlier handler, and the finally block
        // clears it with null.
        CustomSelectable.OnCallNavigation = () => navigations++;
        try
        {
            rig.Frame();
            top.Select();

            rig.Key(down);
            Assert.Same(bottom, rig.Selected);
            // One key press must count as one navigation; the Select call above must not add to
            // it.
            Assert.Equal(1, navigations);

            rig.Key(confirm);
            Assert.Equal(["Bottom"], clicks);
            // Confirming leaves the state at Selected; the pressed look is only a passing tint,
            // which the next test checks.
            Assert.Equal(SelectionState.Selected, bottom.CurrentSelectionState);
        }
        finally
        {
            CustomSelectable.OnCallNavigation = null;
        }
    }

    [Fact]
    public void Submit_shows_the_pressed_tint_for_the_fade_duration_then_returns()
    {
        var rig = new UiTestRig();
        var button = rig.Widget<CustomButton>("Button", 400, 800);
        // Colors is changed by copying it and assigning the whole value back. The pressed colour
        // is set apart from the selected one, so the tint shows which of them is in effect.
        button.Colors = button.Colors with { FadeDuration = 0.05f, PressedColor = new Color(0.5f, 0, 0) };
        rig.Frame();
        button.Select();
        var image = button.TargetGraphic!;
        rig.Key(Key.Enter);
        rig.Frame();
        // Read soon after the key press, while the pressed time is still running, so the tint
        // can't be back at the selected colour yet.
        Assert.NotEqual(button.Colors.SelectedColor, image.Tint);
        for (var i = 0; i < 10; i++) rig.Frame(); // 0.05 s pressed, then a 0.05 s fade back
        Assert.Equal(button.Colors.SelectedColor, image.Tint);
    }

    [Fact]
    public void Hover_selects_an_interactable_widget_and_raises_both_notices()
    {
        var rig = new UiTestRig();
        var widget = rig.Widget<CustomSelectable>("W", 400, 800);
        var log = new List<string>();
        widget.onEnter.AddListener(() => log.Add("enter"));
        widget.onSelect.AddListener(() => log.Add("select"));
        // Kept in a variable so that the finally block removes the very same delegate.
        Action<CustomSelectable> changed = s => log.Add("changed " + s.GameObject.Name);
        CustomSelectable.OnChangeSelect += changed;
        try
        {
            rig.Frame();
            rig.Hover(rig.Centre(widget));
            Assert.Same(widget, rig.Selected);
            // The order is part of the check: the widget's own select event, then the static
            // notice, and the enter event only after the selection is done.
            Assert.Equal(["select", "changed W", "enter"], log);
        }
        finally
        {
            CustomSelectable.OnChangeSelect -= changed;
        }
    }

    [Fact]
    public void Selecting_a_non_interactable_widget_raises_nothing()
    {
        var rig = new UiTestRig();
        var widget = rig.Widget<CustomSelectable>("W", 400, 800);
        var log = new List<string>();
        widget.onSelect.AddListener(() => log.Add("select"));
        widget.onEnter.AddListener(() => log.Add("enter"));
        Action<CustomSelectable> changed = _ => log.Add("changed");
        CustomSelectable.OnChangeSelect += changed;
        try
        {
            widget.Interactable = false;
            rig.Frame();
            // Calls the handler directly, past the event system, so it's the widget's own check
            // for Interactable that must stop both notices.
            widget.OnSelect(null!);
            Assert.Empty(log);
            rig.Hover(rig.Centre(widget)); // hover on a disabled widget only enters
            Assert.Equal(["enter"], log);
        }
        finally
        {
            CustomSelectable.OnChangeSelect -= changed;
        }
    }

    [Fact]
    public void State_events_follow_the_transitions_into_normal_and_disabled()
    {
        var rig = new UiTestRig();
        var widget = rig.Widget<CustomSelectable>("W", 400, 800);
        var log = new List<string>();
        widget.onEnable.AddListener(() => log.Add("enable"));
        widget.onDisable.AddListener(() => log.Add("disable"));
        // No frame runs in this test, so both events must come straight from the setter: false
        // raises disable, and the way back to normal raises enable. The exact list also rules out
        // repeated events.
        widget.Interactable = false;
        widget.Interactable = true;
        Assert.Equal(["disable", "enable"], log);
    }
}
