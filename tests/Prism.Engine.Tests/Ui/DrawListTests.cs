/*
 * Checks the flat list of draw commands that a canvas build makes from a tree of UI objects. The
 * tests set up canvases, images, groups and masks on a UiRig, call Build, then read DrawList,
 * which shows later changes only after another Build. They cover command order, clip brackets, the
 * values carried by a rectangle, and allocation on repeated builds. Sizes are set in canvas units,
 * and at this rig's scale one unit is half a pixel, so expected rectangles are half the size
 * given.
 */
using System.Numerics;
using Prism.Engine.Ui;

namespace Prism.Engine.Tests.Ui;

public class DrawListTests
{
    /// <summary>
    /// Rebuilds first, so each call sees the changes made since the last one, then keeps only
    /// rectangle commands. Clip commands are skipped, so the names give pure paint order, back to
    /// front.
    /// </summary>
    private static List<string> DrawnNames(UiRig rig)
    {
        rig.Canvases.Build();
        var names = new List<string>();
        foreach (ref readonly var c in rig.Canvases.DrawList.Commands)
            if (c.Kind == UiDrawKind.Rect) names.Add(c.Source!.Name);
        return names;
    }

    [Fact]
    public void Draw_order_is_hierarchy_order_depth_first_and_follows_sibling_index_changes()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var a = UiFactory.CreateImage(canvas.Transform, "A", Color.White);
        UiFactory.CreateImage(a.Transform, "A1", Color.White);
        var b = UiFactory.CreateImage(canvas.Transform, "B", Color.White);
        var hidden = UiFactory.CreateImage(canvas.Transform, "Hidden", Color.White);
        hidden.GameObject.SetActive(false);
        Assert.Equal(new[] { "A", "A1", "B" }, DrawnNames(rig));

        // A1 moves along with its parent, because the walk goes through a whole subtree before the
        // next sibling.
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "B", "A", "A1" }, DrawnNames(rig));

        // Disabling the image component drops only B's own rectangle, while SetActive works on the
        // whole object. Hidden sits between B and A in sibling order, so it now comes first.
        b.Enabled = false;
        hidden.GameObject.SetActive(true);
        Assert.Equal(new[] { "Hidden", "A", "A1" }, DrawnNames(rig));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_an_override_canvas_lifts_its_subtree()
    {
        var rig = new UiRig();
        var top = rig.Canvas("Top", order: 5);
        UiFactory.CreateImage(top.Transform, "TopImage", Color.White);
        var bottom = rig.Canvas("Bottom", order: 0);
        var backdrop = UiFactory.CreateImage(bottom.Transform, "Backdrop", Color.White);
        var lifted = UiFactory.CreateImage(bottom.Transform, "Lifted", Color.White);
        UiFactory.CreateImage(bottom.Transform, "After", Color.White);
        Assert.Equal(new[] { "Backdrop", "Lifted", "After", "TopImage" }, DrawnNames(rig));

        // Order 10 beats Top's 5, so Lifted leaves its place between Backdrop and After and is
        // painted last.
        var nested = lifted.GameObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        Assert.Equal(new[] { "Backdrop", "After", "TopImage", "Lifted" }, DrawnNames(rig));

        top.SortingOrder = -1;
        Assert.Equal(new[] { "TopImage", "Backdrop", "After", "Lifted" }, DrawnNames(rig));
        // Lowering Top to -1 puts it under Bottom's 0, which moves Backdrop from index 0 to index
        // 1.
        Assert.Same(backdrop.GameObject, rig.Canvases.DrawList[1].Source!.GameObject);

        // With its own raycaster the lifted node is hit first, above the backdrop's canvas.
        lifted.GameObject.AddComponent<GraphicRaycaster>();
        var results = new List<RaycastResult>();
        rig.Events.RaycastAll(new PointerEventData(rig.Events) { Position = new Vector2(270, 480) }, results);
        // Hits run front to back, the reverse of the paint order asserted above.
        Assert.Equal(new[] { "Lifted", "After", "Backdrop", "TopImage" }, results.Select(r => r.GameObject!.Name));
        Assert.Equal(10, results[0].SortingOrder);
    }

    [Fact]
    public void Rect_commands_carry_fill_sprite_radius_and_alpha_multiplied_by_canvas_groups()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var panel = UiFactory.CreateNode(canvas.Transform, "Panel");
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        // A second group on the same object multiplies with the first: 0.8 x 0.5 x 0.5 gives the
        // alpha of 0.2 expected below.
        var inner = panel.GameObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        var bar = UiFactory.CreateImage(panel.Transform, "Bar", new Color(1, 0, 0, 0.8f), UiSprite.RoundedRect);
        bar.RectTransform.Place(new(0, 1), new(0, 0), new(400, 40)); // pivot top-left, 200 x 20 pixels
        bar.CornerRadius = 20;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;

        rig.Canvases.Build();
        // Panel has no graphic of its own, so Bar yields the only command. Its radius of 20 units
        // becomes 10 pixels.
        var cmd = Assert.Single(rig.Canvases.DrawList.Commands.ToArray());
        Assert.Equal(UiSprite.RoundedRect, cmd.Sprite);
        Assert.Equal(10f, cmd.CornerRadius);
        Assert.Equal(ImageType.Filled, cmd.ImageType);
        Assert.Equal(0.25f, cmd.FillAmount);
        Assert.Equal(0.2f, cmd.Color.A, 4);
        Assert.Equal(new UiRect(0, 0, 200, 20), cmd.Rect);
        // Rect keeps the full size while FilledRect is the painted part: a quarter of 200 is 50,
        // measured from the left.
        Assert.Equal(new UiRect(0, 0, 50, 20), cmd.FilledRect);

        bar.FillOrigin = FillOrigin.Right;
        bar.FillAmount = 1.5f; // clamped
        rig.Canvases.Build();
        Assert.Equal(1f, rig.Canvases.DrawList[0].FillAmount);
        // An empty fill gives no command at all, not one of zero width.
        bar.FillAmount = 0;
        rig.Canvases.Build();
        Assert.Equal(0, rig.Canvases.DrawList.Count);
    }

    [Fact]
    public void A_rect_mask_brackets_its_children_with_clip_commands()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var list = UiFactory.CreateImage(canvas.Transform, "List", Color.White);
        list.RectTransform.Place(new(.5f, .5f), Vector2.Zero, new(200, 200));
        list.GameObject.AddComponent<RectMask>();
        UiFactory.CreateImage(list.Transform, "Row", Color.White);
        UiFactory.CreateImage(canvas.Transform, "Outside", Color.White);

        rig.Canvases.Build();
        // Clip commands are named by whether they switch clipping on or off, and the others by
        // their source object, so one list shows the nesting.
        var kinds = rig.Canvases.DrawList.Commands.ToArray().Select(c => c.Kind == UiDrawKind.Clip ? (c.ClipEnabled ? "clip" : "unclip") : c.Source!.Name);
        // The masked object's own image comes before the clip starts, so the mask limits its
        // children and not itself.
        Assert.Equal(new[] { "List", "clip", "Row", "unclip", "Outside" }, kinds);
        // 200 units make 100 pixels, centred in 540 x 960: (540 - 100) / 2 = 220 and (960 - 100) /
        // 2 = 430.
        Assert.Equal(new UiRect(220, 430, 100, 100), rig.Canvases.DrawList[1].Rect);
    }

    [Fact]
    public void Building_an_unchanged_ui_again_allocates_nothing()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var column = UiFactory.CreateNode(canvas.Transform, "Column");
        column.GameObject.AddComponent<VerticalLayoutGroup>();
        for (var i = 0; i < 5; i++)
        {
            var button = UiFactory.CreateButton(column.Transform, $"B{i}", "Play <size=50%>now</size>", Color.Blue, new(300, 100));
            button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        }
        // These frames let layout and buffers settle, so that first-time growth is not counted
        // below.
        rig.Frames(3);
        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 10; i++) rig.Canvases.Build();
        }));
    }
}
