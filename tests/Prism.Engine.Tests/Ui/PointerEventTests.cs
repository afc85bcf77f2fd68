/*
 * Checks how pointer input finds its target and which events the objects receive. The tests lay
 * out boxes on a UiRig, drive its pointer with Move, Press, Release and Click, then compare the
 * order of events logged by probe components. Some call RaycastAll directly to look at the hit
 * list itself. Boxes are placed in units from the lower left, while pointer positions are pixels
 * from the top left, so a box near the bottom has a large y.
 */
using System.Numerics;
using Prism.Engine.Ui;

namespace Prism.Engine.Tests.Ui;

public class PointerEventTests
{
    // At 540 x 960 one canvas unit is half a pixel; boxes are given in canvas units from the lower-left.
    private static readonly Vector2 CentreOfLowerBox = new(100, 860);   // box at (100, 100) 200 x 200 units

    /// <summary>
    /// The three boxes cover the same place, so only canvas order and sibling order decide who is
    /// hit first. Each step then takes one candidate away.
    /// </summary>
    [Fact]
    public void Raycast_picks_the_topmost_target_and_skips_non_targets_and_groups_that_block_nothing()
    {
        var rig = new UiRig();
        var back = rig.Canvas("Back", 0);
        var front = rig.Canvas("Front", 1);
        var low = UiRig.Box(back.Transform, "Low", 100, 100, 200, 200);
        var mid = UiRig.Box(back.Transform, "Mid", 100, 100, 200, 200);
        var high = UiRig.Box(front.Transform, "High", 100, 100, 200, 200);
        var results = new List<RaycastResult>();
        // The box centre is 200 units from the left and bottom, which is 100 pixels in and 960 -
        // 100 = 860 down.
        var data = new PointerEventData(rig.Events) { Position = CentreOfLowerBox };

        rig.Canvases.UpdateLayout();
        rig.Events.RaycastAll(data, results);
        Assert.Equal(new[] { "High", "Mid", "Low" }, results.Select(r => r.GameObject!.Name));
        Assert.Equal(new[] { 0, 1, 2 }, results.Select(r => r.Index));

        high.RaycastTarget = false;
        var group = mid.GameObject.AddComponent<CanvasGroup>();
        // High stops being a target by its own flag and Mid through its group, which leaves only
        // Low.
        group.BlocksRaycasts = false;
        rig.Canvases.UpdateLayout();
        rig.Events.RaycastAll(data, results);
        Assert.Equal(new[] { "Low" }, results.Select(r => r.GameObject!.Name));

        low.GameObject.SetActive(false);
        rig.Canvases.UpdateLayout();
        // The same list is passed in again, so the empty result also shows that RaycastAll drops
        // the earlier hits.
        rig.Events.RaycastAll(data, results);
        Assert.Empty(results);

        // A canvas without a raycaster takes no pointer input at all.
        group.BlocksRaycasts = true;
        // Mid could be hit again now that its group blocks once more, so the empty result comes
        // from the missing raycaster alone.
        GameObject.Destroy(back.GetComponent<GraphicRaycaster>());
        rig.Frame();
        rig.Events.RaycastAll(data, results);
        Assert.Empty(results);
    }

    [Fact]
    public void Raycast_results_carry_the_world_position_on_the_canvas_plane_and_a_subclass_can_filter()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        // The image is fully transparent and still takes hits, since alpha plays no part in being
        // a target.
        UiFactory.CreateImage(canvas.Transform, "Surface", Color.Clear);
        var other = rig.Canvas("Other", -1);
        UiFactory.CreateImage(other.Transform, "Under", Color.Clear);
        var probe = canvas.Transform.GetChild(0).GameObject.AddComponent<EventProbe>();

        rig.Press(new Vector2(270, 480));
        rig.Move(new Vector2(270 + 180, 480));
        // 180 pixels are 360 units, a third of the 1080 reference width, which is 20 units on the
        // canvas plane. The centre of the screen is its zero point.
        Assert.Equal(new Vector3(20, 0, 0), rig.Events.Pointer.PointerCurrentRaycast.WorldPosition);
        Assert.Equal(new Vector3(20, 0, 0), probe.DragWorld[^1]);
        rig.Release();

        // A filtering raycaster clears only its own canvas's hits.
        GameObject.Destroy(canvas.GetComponent<GraphicRaycaster>());
        canvas.GameObject.AddComponent<BlockingRaycaster>();
        rig.Frame();
        var results = new List<RaycastResult>();
        rig.Events.RaycastAll(new PointerEventData(rig.Events) { Position = new Vector2(10, 10) }, results);
        Assert.Equal("Under", Assert.Single(results).GameObject!.Name);
    }

    /// <summary>
    /// Runs the normal search and then throws its hits away. Its canvas covers the other one, yet
    /// Under must still be found.
    /// </summary>
    private sealed class BlockingRaycaster : GraphicRaycaster
    {
        public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
        {
            base.Raycast(eventData, results);
            results.Clear();
        }
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_object_and_goes_to_the_handling_parent()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        // In pixels A spans x 0 to 100, Icon 0 to 50 and B 200 to 300, all at the bottom edge. So
        // x = 20 hits Icon and x = 250 hits B.
        var a = UiRig.Box(canvas.Transform, "A", 0, 0, 200, 200);
        var icon = UiRig.Box(a.Transform, "Icon", 0, 0, 100, 100);
        var b = UiRig.Box(canvas.Transform, "B", 400, 0, 200, 200);
        var probeA = a.GameObject.AddComponent<EventProbe>();
        var probeB = b.GameObject.AddComponent<EventProbe>();

        rig.Click(new Vector2(20, 940)); // on the icon: the parent handles it
        // Icon has no handlers, so the events go up to A, while PointerEnter still names Icon, the
        // object really hit.
        Assert.Equal(new[] { "enter", "down", "init-drag", "up", "click1" }, probeA.Log);
        Assert.Same(icon.GameObject, rig.Events.Pointer.PointerEnter);

        rig.Click(new Vector2(20, 940));
        // A second click at the same spot raises the click count carried by the event.
        Assert.Equal("click2", probeA.Log[^1]);

        probeA.Log.Clear();
        rig.Press(new Vector2(20, 940));
        rig.Release(new Vector2(250, 940)); // released over B: up for A, no click anywhere
        // The release first moves the pointer, so A gets its exit before its up. B is only
        // entered, as the press did not start there.
        Assert.Equal(new[] { "down", "init-drag", "exit", "up" }, probeA.Log);
        Assert.Equal(new[] { "enter" }, probeB.Log);
    }

    /// <summary>
    /// The probe handles both the press and the drag, so dragging does not cancel the press and the
    /// click still comes, between up and end-drag.
    /// </summary>
    [Fact]
    public void Drag_starts_past_the_threshold_sends_drag_on_moves_and_ends_after_release()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var pad = UiFactory.CreateImage(canvas.Transform, "Pad", Color.Clear);
        var probe = pad.GameObject.AddComponent<EventProbe>();

        rig.Press(new Vector2(100, 100));
        rig.Move(new Vector2(105, 100));  // under the 10-pixel threshold
        // 20 pixels from the press passes the threshold, and this one move sends both begin-drag
        // and the first drag. The move to (140, 110) sends the second.
        rig.Move(new Vector2(120, 100));
        rig.Move(new Vector2(120, 100));  // not moving: no drag event
        rig.Move(new Vector2(140, 110));
        rig.Release();
        Assert.Equal(new[] { "enter", "down", "init-drag", "begin-drag", "drag", "drag", "up", "click1", "end-drag" }, probe.Log);
        Assert.Null(rig.Events.Pointer.PointerDrag);
        Assert.False(rig.Events.Pointer.Dragging);
    }

    /// <summary>
    /// The press belongs to the button and the drag to the list above it. Once the drag starts, the
    /// button loses its press, so the release makes no click.
    /// </summary>
    [Fact]
    public void Dragging_a_parent_cancels_the_press_of_the_child_below_the_pointer()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var list = UiFactory.CreateImage(canvas.Transform, "List", Color.Clear);
        var listProbe = list.GameObject.AddComponent<DragOnly>();
        var row = UiFactory.CreateButton(list.Transform, "Row", "Row", Color.White, new Vector2(1080, 1920));
        var clicks = 0;
        row.OnClick += () => clicks++;

        rig.Press(new Vector2(200, 200));
        rig.Move(new Vector2(200, 260));
        rig.Release();
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "begin", "drag", "end" }, listProbe.Log);
    }

    /// <summary>
    /// Handles drag events only, so a press on a child is not taken by this object, while a drag
    /// still finds it.
    /// </summary>
    private sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    [Fact]
    public void Enter_and_exit_walk_the_hierarchy_up_to_the_common_ancestor()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var panel = UiRig.Box(canvas.Transform, "Panel", 0, 0, 800, 400);
        var left = UiRig.Box(panel.Transform, "Left", 0, 0, 200, 200);
        var right = UiRig.Box(panel.Transform, "Right", 400, 0, 200, 200);
        var panelProbe = panel.GameObject.AddComponent<EventProbe>();
        var leftProbe = left.GameObject.AddComponent<EventProbe>();
        var rightProbe = right.GameObject.AddComponent<EventProbe>();

        rig.Move(new Vector2(20, 940));   // Left (inside Panel)
        // Panel is the common ancestor of Left and Right, so the walk stops below it and Panel
        // logs neither an exit nor a second enter.
        rig.Move(new Vector2(250, 940));  // Right: Panel stays entered
        rig.Move(new Vector2(500, 100));  // nothing
        Assert.Equal(new[] { "enter", "exit" }, panelProbe.Log);
        Assert.Equal(new[] { "enter", "exit" }, leftProbe.Log);
        Assert.Equal(new[] { "enter", "exit" }, rightProbe.Log);
        Assert.Empty(rig.Events.Pointer.Hovered);
    }

    [Fact]
    public void Hovering_pressing_and_dragging_allocate_nothing_once_warm()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var pad = UiFactory.CreateImage(canvas.Transform, "Pad", Color.Clear);
        pad.GameObject.AddComponent<DragOnly>();
        var button = UiFactory.CreateButton(canvas.Transform, "Button", "Go", Color.White, new Vector2(400, 200));
        button.OnClick += () => { };
        void Gesture()
        {
            rig.Move(new Vector2(270, 480));  // over the button
            rig.Move(new Vector2(20, 20));    // over the pad
            rig.Press(new Vector2(20, 20));
            // The steps are 15 pixels each, so the first one already passes the threshold and all
            // five send a drag.
            for (var i = 1; i <= 5; i++) rig.Move(new Vector2(20 + i * 15, 20));
            rig.Release();
            rig.Click(new Vector2(270, 480));
        }
        // One full gesture first, so that lists and caches filled on first use are not measured.
        Gesture();
        var drags = pad.GetComponent<DragOnly>()!.Log;
        // Each gesture logs seven entries: begin, five drags and end. Room for 64 covers nine
        // gestures, so the log's own growth does not count as an allocation.
        drags.Capacity = 64;
        Assert.Equal(0, Allocations.Steady(Gesture));
    }
}
