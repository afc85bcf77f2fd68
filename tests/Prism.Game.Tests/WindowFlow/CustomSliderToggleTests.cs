/*
 * Checks the slider, toggle group, button and switcher widgets by playing scripted keys and clicks
 * through a headless UiTestRig and reading the state they end in. Slider and Group build the
 * widgets that their tests share, and each call works on a rig of its own, so no scene carries
 * over between cases. A recurring concern is which changes notify: listeners append to a list, and
 * the test compares the whole list, so an extra or missing call fails as surely as a wrong value.
 * Input takes effect only when the rig runs a frame, which its Key and Click methods do
 * themselves.
 */
using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;
using R3;
using Prism.WindowFlow.Selectables;

namespace Prism.Game.Tests.WindowFlow;

/// <summary>
/// Membership in this collection keeps the class from running beside other tests that select
/// widgets, because the selection notices are shared by the whole process.
/// </summary>
[Collection(SelectionCollection.Name)]
public class CustomSliderToggleTests
{
    /// <summary>
    /// Builds an 800-unit-wide slider with a fill image nested in a fill area, so that the fill's
    /// anchors can be read as a fraction of the track. The range and rounding are set before the
    /// caller assigns a value, and the closing frame lets layout settle before any press is aimed
    /// at it.
    /// </summary>
    private static CustomSlider Slider(UiTestRig rig, float min, float max, bool whole, DirectionSlider direction = DirectionSlider.LeftToRight)
    {
        var slider = rig.Widget<CustomSlider>("Slider", 100, 800, 800, 100);
        var area = UiFactory.CreateNode(slider.Transform, "Fill Area");
        var fill = UiFactory.CreateImage(area.Transform, "Fill", Color.White);
        slider.fillRect = fill.RectTransform;
        slider.direction = direction;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        rig.Frame();
        return slider;
    }

    /// <summary>
    /// Each row gives the value assigned and the value read back on a 0 to 10 range. 2.5 goes down
    /// to 2 and 3.5 goes up to 4 because a half goes to the even neighbour, while -3 and 12 stop at
    /// the ends of the range.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-3f, 0f)]
    [InlineData(12f, 10f)]
    [InlineData(7.4f, 7f)]
    public void A_whole_number_slider_clamps_and_rounds_halves_to_even(float set, float shown)
    {
        var slider = Slider(new UiTestRig(), 0, 10, whole: true);
        slider.value = set;
        Assert.Equal(shown, slider.value);
    }

    [Fact]
    public void Setting_the_same_value_fires_nothing_and_a_new_one_fires_once()
    {
        var slider = Slider(new UiTestRig(), 0, 10, whole: true);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        slider.value = 4;
        slider.value = 4.2f; // rounds to the same value
        // The silent setter still moves the slider: 6 on a 0 to 10 range gives the normalized 0.6
        // checked below, yet the list keeps only the 4.
        slider.SetValueWithoutNotify(6);
        Assert.Equal([4f], seen);
        Assert.Equal(0.6f, slider.normalizedValue, 5);
    }

    /// <summary>
    /// Starting at 0.5 on a range of 1, one key press moves the value by 0.1. The direction decides
    /// the sign: Right raises a left-to-right slider to 0.6 but lowers a right-to-left one to 0.4.
    /// The selection has to stay on the slider, since a key along its axis is used up by the step.
    /// </summary>
    [Theory]
    [InlineData(DirectionSlider.LeftToRight, Key.Right, 0.6f)]
    [InlineData(DirectionSlider.LeftToRight, Key.Left, 0.4f)]
    [InlineData(DirectionSlider.RightToLeft, Key.Right, 0.4f)]
    [InlineData(DirectionSlider.BottomToTop, Key.Up, 0.6f)]
    [InlineData(DirectionSlider.TopToBottom, Key.Up, 0.4f)]
    public void Arrows_along_the_axis_step_a_tenth_of_the_range(DirectionSlider direction, Key key, float expected)
    {
        var rig = new UiTestRig();
        var slider = Slider(rig, 0, 1, whole: false, direction);
        slider.value = 0.5f;
        slider.Select();
        rig.Key(key);
        Assert.Equal(expected, slider.value, 5);
        Assert.Same(slider, rig.Selected);
    }

    [Fact]
    public void Across_its_axis_the_slider_navigates_and_keeps_its_value()
    {
        var rig = new UiTestRig();
        var slider = Slider(rig, 0, 1, whole: false);
        // Sits lower on the canvas than the slider and within its horizontal span, so Down has a
        // neighbour to move to. Without a target the test could not tell navigation from an
        // ignored key.
        var below = rig.Widget<CustomSelectable>("Below", 400, 500);
        rig.Frame();
        slider.value = 0.5f;
        slider.Select();
        rig.Key(Key.Down);
        Assert.Same(below, rig.Selected);
        Assert.Equal(0.5f, slider.value);
    }

    [Fact]
    public void The_fill_follows_the_value_and_a_press_on_the_track_moves_it()
    {
        var rig = new UiTestRig();
        var slider = Slider(rig, 0, 100, whole: true);
        slider.value = 25;
        // 25 of 100 puts the fill's right anchor at 0.25. The vertical anchor stays at 1, because
        // a left-to-right slider stretches its fill along x alone.
        Assert.Equal(new Vector2(0.25f, 1f), slider.fillRect!.AnchorMax);

        // Three quarters along the track.
        var track = RectTransform.Of(slider.GameObject).ScreenRect;
        // The point is taken from the laid-out screen rectangle rather than from canvas units, as
        // the pointer works in screen pixels. 0.75 of the width on a 0 to 100 range gives 75.
        rig.Click(new Vector2(track.X + track.Width * 0.75f, track.Center.Y));
        Assert.Equal(75f, slider.value);
    }

    /// <summary>
    /// Creates one toggle for each flag in on, all joined to a single group. Enabling the group
    /// after the flags are set lets a test hand it an invalid mix, such as two toggles on, and see
    /// how it settles. The frame at the end lays the toggles out, so they can be clicked by
    /// position.
    /// </summary>
    private static (UiTestRig Rig, CustomToggleGroup Group, CustomToggle[] Toggles) Group(bool allowSwitchOff, params bool[] on)
    {
        var rig = new UiTestRig();
        // The group is switched on last, so it starts from whatever the toggles hold.
        var group = rig.Canvas.GameObject.AddComponent(new CustomToggleGroup { allowSwitchOff = allowSwitchOff });
        group.Enabled = false;
        var toggles = new CustomToggle[on.Length];
        for (var i = 0; i < on.Length; i++)
        {
            // A spacing of 200 with the default width of 100 leaves gaps between the toggles, so a
            // click on one centre cannot land on a neighbour.
            toggles[i] = rig.Widget<CustomToggle>("T" + i, 100 + 200 * i, 800);
            toggles[i].group = group;
            // Set silently so that filling in the starting flags sends no change notice while the
            // group is still being put together.
            toggles[i].SetIsOnWithoutNotify(on[i]);
        }
        group.Enabled = true;
        rig.Frame();
        return (rig, group, toggles);
    }

    /// <summary>
    /// Writes the toggles as one digit each in creation order, so "010" means that only the second
    /// is on.
    /// </summary>
    private static string States(CustomToggle[] toggles) => string.Concat(toggles.Select(t => t.isOn ? "1" : "0"));

    [Theory]
    [InlineData(false, "000", "100")] // none on and none may be: the first is switched on
    [InlineData(false, "011", "010")] // several on: only the first stays on
    [InlineData(true, "000", "000")]
    public void The_group_starts_in_a_valid_state(bool allowSwitchOff, string before, string after)
    {
        var (_, _, toggles) = Group(allowSwitchOff, before.Select(c => c == '1').ToArray());
        Assert.Equal(after, States(toggles));
    }

    /// <summary>
    /// Each case begins with the first toggle on, so the states start at "100" before the click.
    /// </summary>
    [Theory]
    [InlineData(false, 2, "001")]  // switching another on turns the others off
    [InlineData(false, 0, "100")]  // the only one on cannot be switched off
    [InlineData(true, 0, "000")]
    public void Clicking_a_member_follows_the_group_rules(bool allowSwitchOff, int clicked, string after)
    {
        var (rig, _, toggles) = Group(allowSwitchOff, true, false, false);
        rig.Click(rig.Centre(toggles[clicked]));
        Assert.Equal(after, States(toggles));
    }

    /// <summary>
    /// Clearing the group explicitly goes past the rule that stops a click from switching off the
    /// last toggle. Afterwards allowSwitchOff still reads false although no toggle is on, so code
    /// using the group must accept a null first active toggle.
    /// </summary>
    [Fact]
    public void Set_all_off_works_even_when_switch_off_is_not_allowed_and_restores_the_setting()
    {
        var (_, group, toggles) = Group(false, true, false);
        group.SetAllTogglesOff();
        Assert.Equal("00", States(toggles));
        Assert.False(group.allowSwitchOff);
        Assert.False(group.AnyTogglesOn());
        Assert.Null(group.GetFirstActiveToggle());
    }

    [Fact]
    public void A_toggle_outside_the_group_is_refused_by_name()
    {
        var (rig, group, _) = Group(false, true);
        var stranger = rig.Widget<CustomToggle>("Stranger", 900, 200);
        var e = Assert.Throws<ArgumentException>(() => group.NotifyToggleOn(stranger));
        Assert.Equal($"Toggle {stranger} is not part of ToggleGroup {group}", e.Message);
    }

    [Fact]
    public void A_disabled_member_leaves_the_group()
    {
        var (_, group, toggles) = Group(false, true, false);
        // Deactivating the object takes the toggle out of the group's list but leaves its isOn
        // flag alone. Switching the second toggle on therefore does not reach it, and after
        // reactivation both are on.
        toggles[0].GameObject.SetActive(false);
        Assert.Equal([toggles[1]], group.Toggles);
        toggles[1].isOn = true;
        toggles[0].GameObject.SetActive(true);
        Assert.True(toggles[0].isOn); // it was not a member when the other went on
    }

    [Fact]
    public void The_value_stream_starts_with_the_current_value()
    {
        var rig = new UiTestRig();
        var toggle = rig.Widget<CustomToggle>("T", 100, 100);
        toggle.isOn = true;
        var seen = new List<bool>();
        using (toggle.OnValueChangedAsObservable().Subscribe(seen.Add))
        {
            toggle.isOn = false;
            // Moves the toggle back on without a notice, so the stream must not record it. It also
            // makes the assignment after the using block a real change from on to off, which would
            // show up in the list if the subscription were still alive.
            toggle.SetIsOnWithoutNotify(true);
        }
        toggle.isOn = false;
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void The_click_stream_ends_with_its_subscription()
    {
        var rig = new UiTestRig();
        var button = rig.Widget<CustomButton>("B", 400, 800);
        rig.Frame();
        var clicks = 0;
        var subscription = button.OnClickAsObservable().Subscribe(_ => clicks++);
        rig.Click(rig.Centre(button));
        // The second click still reaches the button, so a count of 1 shows that disposing the
        // subscription is what stops the counting.
        subscription.Dispose();
        rig.Click(rig.Centre(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_switcher_wraps_both_ways_and_setup_does_not_notify()
    {
        var rig = new UiTestRig();
        var node = rig.Widget<CustomSelectable>("Switcher", 400, 800);
        node.Navigation = new Navigation { Mode = NavigationMode.Vertical }; // left and right belong to the switcher
        var label = UiFactory.CreateLabel(node.Transform, "State", "");
        var prev = UiFactory.CreateButton(rig.Canvas.Transform, "Prev", "<", Color.White, new Vector2(80, 80));
        var next = UiFactory.CreateButton(rig.Canvas.Transform, "Next", ">", Color.White, new Vector2(80, 80));
        prev.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-300, -500), new Vector2(80, 80));
        next.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, -500), new Vector2(80, 80));
        var switcher = node.GameObject.AddComponent(new Switcher { textState = label, prevBtn = prev, nextBtn = next });
        var changes = new List<int>();
        // Starts at index 2, the last of three entries. The label is filled in at once, but the
        // callback stays silent until the user makes a change.
        switcher.Setup(["Low", "Mid", "High"], 2, changes.Add);
        Assert.Equal("High", label.Text);
        Assert.Empty(changes);
        Assert.Same(node, switcher.MainSelectable);

        rig.Frame();
        node.Select();
        rig.Key(Key.Right);   // past the last: back to the first
        Assert.Equal("Low", label.Text);
        rig.Key(Key.Left);    // below the first: the last
        rig.Key(Key.Up);      // ignored by the switcher
        rig.Click(rig.Centre(prev));
        // Traced from index 2: Right wraps to 0, Left wraps back to 2, Up adds nothing, and the
        // click on the previous button steps down to 1.
        Assert.Equal([0, 2, 1], changes);
        Assert.Equal("Mid", label.Text);
    }
}
