/*
 * Drives keyboard, gamepad and pointer input through a UiRig and checks which button is selected,
 * how it is tinted and what it clicks. Most tests build a Grid, whose constructor places five
 * named buttons, records their clicks and runs one frame before the test acts. Navigation is
 * checked both by sending keys and by asking a button directly for its neighbour. Tint checks
 * count frames of 1/60 s against the fade duration, so changing either one means recounting the
 * frames. FocusRingTests at the end inspects the draw commands for the outline around the focused
 * widget.
 */
using System.Numerics;
using Prism.Engine.Ui;

namespace Prism.Engine.Tests.Ui;

public class SelectionTests
{
    // A 2 x 2 grid of buttons: TL TR / BL BR, plus a lone button far below.
    private sealed class Grid
    {
        public readonly UiRig Rig = new();
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();

        public Grid()
        {
            var canvas = Rig.Canvas();
            Add(canvas, "TL", -200, 300);
            Add(canvas, "TR", 200, 300);
            Add(canvas, "BL", -200, 0);
            Add(canvas, "BR", 200, 0);
            Add(canvas, "Far", 0, -600);
            Rig.Frame();
        }

        private void Add(Canvas canvas, string name, float x, float y)
        {
            var b = UiFactory.CreateButton(canvas.Transform, name, name, Color.White, new Vector2(300, 200));
            b.RectTransform.AnchoredPosition = new Vector2(x, y);
            // The handler captures this call's own name, so Clicks tells which button fired and in
            // what order.
            b.OnClick += () => Clicks.Add(name);
            Buttons[name] = b;
        }

        public string? Selected => Rig.Events.CurrentSelected?.Name;
    }

    /// <summary>
    /// Far lies 200 units to the side of both bottom buttons and is still reached from each by
    /// going down. Where nothing lies in the direction, as with TL going up or left, the selection
    /// stays where it is.
    /// </summary>
    [Theory]
    [InlineData("TL", Key.Right, "TR")]
    [InlineData("TL", Key.Down, "BL")]
    [InlineData("TR", Key.Left, "TL")]
    [InlineData("BR", Key.Up, "TR")]
    [InlineData("BL", Key.Down, "Far")]
    [InlineData("BR", Key.GamepadDown, "Far")]
    [InlineData("TL", Key.Up, "TL")]
    [InlineData("TL", Key.GamepadLeft, "TL")]
    public void Arrow_and_dpad_keys_move_the_selection_to_the_nearest_selectable_in_that_direction(string from, Key key, string to)
    {
        var grid = new Grid();
        grid.Buttons[from].Select();
        grid.Rig.Key(key);
        Assert.Equal(to, grid.Selected);
    }

    [Fact]
    public void Navigation_honours_explicit_targets_modes_wrap_around_and_skips_what_cannot_be_selected()
    {
        var grid = new Grid();
        var b = grid.Buttons;
        // Explicit mode does not fall back on positions: down goes to BR although BL is directly
        // below, and right, which was given no target, finds nothing although TR is there.
        b["TL"].Navigation = Navigation.Explicit(down: b["BR"]);
        Assert.Same(b["BR"], b["TL"].FindSelectableOnDown());
        Assert.Null(b["TL"].FindSelectableOnRight());

        // A new Navigation value replaces the explicit target as well, so down finds BL by
        // position again, while the vertical mode rules out right.
        b["TL"].Navigation = new Navigation { Mode = NavigationMode.Vertical };
        Assert.Null(b["TL"].FindSelectableOnRight());
        Assert.Same(b["BL"], b["TL"].FindSelectableOnDown());

        // With BL out, Far wins over BR. Far is 200 units aside and 900 down, BR 400 aside and 300
        // down, so the choice is not plain straight-line distance.
        b["BL"].Interactable = false;
        b["TL"].Navigation = Navigation.Default;
        Assert.Same(b["Far"], b["TL"].FindSelectableOnDown());
        // Mode None takes Far out as a destination for others too, which leaves BR.
        b["Far"].Navigation = new Navigation { Mode = NavigationMode.None };
        Assert.Same(b["BR"], b["TL"].FindSelectableOnDown());
    }

    [Theory]
    [InlineData(true, "A")]
    [InlineData(false, null)]
    public void Wrap_around_in_a_single_axis_mode_goes_from_the_last_to_the_first(bool wrap, string? expected)
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var row = new List<Button>();
        foreach (var (name, x) in new[] { ("A", -300f), ("B", 0f), ("C", 300f) })
        {
            var b = UiFactory.CreateButton(canvas.Transform, name, name, Color.White, new Vector2(200, 100));
            b.RectTransform.AnchoredPosition = new Vector2(x, 0);
            b.Navigation = new Navigation { Mode = NavigationMode.Horizontal, WrapAround = wrap };
            row.Add(b);
        }
        // No frame runs in this test, so the layout is brought up to date by hand before positions
        // are compared.
        rig.Canvases.UpdateLayout();
        // Nothing lies right of C at x = 300, so wrapping goes to the far end, A, and not to the
        // neighbour B; without wrapping the answer is null.
        Assert.Equal(expected, row[2].FindSelectableOnRight()?.Name);
        Assert.Same(row[1], row[2].FindSelectableOnLeft());
    }

    [Fact]
    public void Selection_sends_deselect_then_select_and_submit_clicks_the_selected_button()
    {
        var grid = new Grid();
        var probeA = grid.Buttons["TL"].GameObject.AddComponent<EventProbe>();
        var probeB = grid.Buttons["TR"].GameObject.AddComponent<EventProbe>();
        grid.Rig.Events.SetSelectedGameObject(grid.Buttons["TL"].GameObject);
        grid.Rig.Key(Key.Right);
        // The deselect comes before the move entry: the selection has already passed to TR by the
        // time the probe on TL hears of the move.
        Assert.Equal(new[] { "select", "deselect", "move-Right" }, probeA.Log);
        Assert.Equal(new[] { "select" }, probeB.Log);

        // Each of the three keys submits once, giving three clicks on TR without any pointer
        // input.
        foreach (var key in new[] { Key.Enter, Key.Space, Key.GamepadConfirm }) grid.Rig.Key(key);
        Assert.Equal(new[] { "TR", "TR", "TR" }, grid.Clicks);
        Assert.Equal(SelectionState.Selected, grid.Buttons["TR"].CurrentSelectionState);

        // Switching off the selected button clears the selection at once, with no frame in
        // between, so the Enter that follows has no target and the count stays at 3.
        grid.Buttons["TR"].Interactable = false;
        Assert.Null(grid.Selected);
        grid.Rig.Key(Key.Enter);
        Assert.Equal(3, grid.Clicks.Count);
    }

    [Fact]
    public void With_nothing_selected_the_first_key_selects_the_first_selected_object()
    {
        var grid = new Grid();
        grid.Rig.Key(Key.Down);
        Assert.Null(grid.Selected);
        grid.Rig.Events.FirstSelected = grid.Buttons["BR"].GameObject;
        // This key is used up by selecting BR. Had it also moved, the selection would have ended
        // on Far, which is where down leads from BR.
        grid.Rig.Key(Key.Down);
        Assert.Equal("BR", grid.Selected);
        Assert.Empty(grid.Clicks);
    }

    [Fact]
    public void Pressing_a_button_selects_it_and_pressing_empty_space_clears_the_selection()
    {
        var grid = new Grid();
        var tl = grid.Buttons["TL"];
        // ScreenCenter is read on the next line, so the layout has to be current first.
        grid.Rig.Canvases.UpdateLayout();
        grid.Rig.Click(tl.RectTransform.ScreenCenter);
        Assert.Equal("TL", grid.Selected);
        Assert.Equal(new[] { "TL" }, grid.Clicks);
        // The point (5, 5) is in a corner of the 540 x 960 screen that no button covers.
        grid.Rig.Click(new Vector2(5, 5));
        Assert.Null(grid.Selected);
    }

    [Fact]
    public void Submit_clicks_and_shows_the_pressed_tint_for_the_fade_duration_then_the_selected_one_again()
    {
        var grid = new Grid();
        var button = grid.Buttons["TL"];
        // A fade of 0.05 s is 3 frames, so the pressed time and the fade back take about 6 and fit
        // in the 10 frames run below. The pressed colour is made dark red to stand clear of the
        // selected one.
        button.Colors = button.Colors with { FadeDuration = 0.05f, PressedColor = new Color(0.5f, 0, 0) };
        var image = (Image)button.TargetGraphic!;
        button.Select();
        grid.Rig.Frames(10);
        Assert.Equal(button.Colors.SelectedColor, image.Tint);

        grid.Rig.Key(Key.Enter);
        Assert.Equal(new[] { "TL" }, grid.Clicks);
        // One frame has passed since Enter, so the tint has left the selected colour but need not
        // have reached the pressed one; hence the check for a difference only.
        Assert.NotEqual(button.Colors.SelectedColor, image.Tint);
        grid.Rig.Frames(10); // 0.05 s pressed, then a 0.05 s fade back
        Assert.Equal(button.Colors.SelectedColor, image.Tint);
    }

    [Fact]
    public void Button_tint_fades_through_the_states_and_turns_disabled_when_not_interactable()
    {
        var grid = new Grid();
        var button = grid.Buttons["TL"];
        var image = (Image)button.TargetGraphic!;
        var colors = button.Colors;
        Assert.Equal(colors.NormalColor, image.Tint);

        grid.Rig.Move(button.RectTransform.ScreenCenter);
        Assert.Equal(SelectionState.Highlighted, button.CurrentSelectionState);
        // The 0.1 s fade takes 6 frames, so 10 are enough to land exactly on the target colour.
        grid.Rig.Frames(10);
        Assert.Equal(colors.HighlightedColor, image.Tint);

        // Setting Down without moving keeps the pointer over the button, and the following frames
        // see it held.
        grid.Rig.Down = true;
        grid.Rig.Frames(10);
        Assert.Equal(colors.PressedColor, image.Tint);
        grid.Rig.Release(new Vector2(5, 5));

        button.Interactable = false;
        // The state changes as soon as the property is set, while the tint needs frames to follow.
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        grid.Rig.Frame(); // part way through the 0.1 s fade
        Assert.NotEqual(colors.DisabledColor, image.Tint);
        grid.Rig.Frames(10);
        Assert.Equal(colors.DisabledColor, image.Tint);

        // The drawn colour carries the tint.
        grid.Rig.Canvases.Build();
        // The button image was created white, so the alpha of 0.5 in the draw command can come
        // from the disabled tint alone.
        var drawn = grid.Rig.Canvases.DrawList.Commands.ToArray().First(c => c.Source == image);
        Assert.Equal(0.5f, drawn.Color.A, 4);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_disables_the_buttons_below_it()
    {
        var grid = new Grid();
        var button = grid.Buttons["TL"];
        // The group sits on the button's own object, which shows that it governs that object as
        // well as its children.
        var group = button.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        grid.Rig.Frames(10);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        Assert.Equal(button.Colors.DisabledColor, button.TargetGraphic!.Tint);
        grid.Rig.Click(button.RectTransform.ScreenCenter);
        Assert.Empty(grid.Clicks);
        // The button's own Interactable was never changed, yet navigation passes over it: up from
        // BL goes to TR because the group blocks TL.
        Assert.Same(grid.Buttons["TR"], grid.Buttons["BL"].FindSelectableOnUp());
    }

    [Fact]
    public void Click_stream_delivers_clicks_and_completes_when_the_button_is_destroyed()
    {
        var grid = new Grid();
        var button = grid.Buttons["TL"];
        var count = 0;
        var completed = false;
        // The first lambda counts clicks and the second runs when the stream ends; the
        // subscription itself is disposed at the end of the test.
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(button.OnClickAsObservable(), _ => count++, _ => completed = true);
        grid.Rig.Click(button.RectTransform.ScreenCenter);
        Assert.Equal(1, count);
        // A frame runs before the check, so the stream has until the end of that frame to complete
        // after the destroy call.
        GameObject.Destroy(button.GameObject);
        grid.Rig.Frame();
        Assert.True(completed);
    }
}

/// <summary>The keyboard focus shows on whatever holds it: a ring drawn around it, and a slight growth.</summary>
public class FocusRingTests
{
    [Fact]
    public void The_focused_selectable_alone_gets_the_ring_and_the_growth_and_both_follow_the_focus()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var left = UiFactory.CreateButton(canvas.Transform, "Left", "L", Color.White, new Vector2(300, 200));
        left.RectTransform.AnchoredPosition = new Vector2(-250, 0);
        var right = UiFactory.CreateButton(canvas.Transform, "Right", "R", Color.White, new Vector2(300, 200));
        right.RectTransform.AnchoredPosition = new Vector2(250, 0);
        rig.Frame();
        Assert.Empty(Rings(rig));

        left.Select();
        rig.Frame();
        var ring = Rings(rig);
        // The ring consists of two outlined commands. Both name the button's target graphic as
        // their source and are wider than the button, so they reach beyond its edges.
        Assert.Equal(2, ring.Count);
        Assert.All(ring, c => Assert.Same(left.TargetGraphic, c.Source));
        Assert.All(ring, c => Assert.True(c.Rect.Width > left.RectTransform.ScreenRect.Width));
        Assert.Equal(new Vector3(left.FocusScale), left.Transform.LocalScale);

        // Key runs a frame itself; the extra frame after it gives the ring and the scales time to
        // follow the new selection before they are read.
        rig.Key(Key.Right);
        rig.Frame();
        Assert.All(Rings(rig), c => Assert.Same(right.TargetGraphic, c.Source));
        Assert.Equal(Vector3.One, left.Transform.LocalScale);
        Assert.Equal(new Vector3(right.FocusScale), right.Transform.LocalScale);

        // A widget that cannot be used shows no focus, and one switched off gives its size back.
        right.Interactable = false;
        rig.Frame();
        Assert.Empty(Rings(rig));
        // No frame runs between switching off and the check, so the size has to be restored by the
        // deactivation itself.
        right.GameObject.SetActive(false);
        Assert.Equal(Vector3.One, right.Transform.LocalScale);
    }

    /// <summary>
    /// Picks out ring commands by their outline width, so anything else drawn with an outline would
    /// be counted too. It reads the draw list as last built, which is why callers run a frame
    /// first.
    /// </summary>
    private static List<UiDrawCommand> Rings(UiRig rig)
    {
        var rings = new List<UiDrawCommand>();
        foreach (var c in rig.Canvases.DrawList.Commands)
            if (c.OutlineWidth > 0f) rings.Add(c);
        return rings;
    }
}
