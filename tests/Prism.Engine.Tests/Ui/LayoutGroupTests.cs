/*
 * Checks how vertical and horizontal layout groups size and place their children. Column builds a
 * shared stack of five children with different layout settings, and each vertical test changes a
 * few of them before running a layout pass. Results are read from ScreenRect, which follows a
 * change only after the next UpdateLayout. The window size makes units equal pixels, so the
 * expected numbers can be added up directly from padding, spacing and heights.
 */
using System.Numerics;
using Prism.Engine.Ui;

namespace Prism.Engine.Tests.Ui;

public class LayoutGroupTests
{
    // At 1080 x 1920 one canvas unit is one pixel; the column is 400 x 1000 at the screen's top-left.
    private static (UiRig Rig, VerticalLayoutGroup Group, RectTransform[] Children) Column()
    {
        var rig = new UiRig(1080, 1920);
        var canvas = rig.Canvas();
        var column = UiFactory.CreateNode(canvas.Transform, "Column").Place(new(0, 1), Vector2.Zero, new(400, 1000));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom. This leaves 400 - 30 = 370 across and 1000 - 70 =
        // 930 down for the children.
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildForceExpandHeight = false;
        // Each tuple is preferred, minimum and flexible height, with -1 where the child sets no
        // value. ToArray makes the children at once and only once, since a lazy query would create
        // them again on each pass.
        var children = new[] { (100f, -1f, -1f), (200f, 50f, -1f), (100f, -1f, 1f), (100f, -1f, -1f), (100f, -1f, -1f) }
            .Select((s, i) =>
            {
                var child = UiFactory.CreateImage(column.Transform, $"C{i}", Color.White).RectTransform;
                // The size itself matters when the group does not control the width, and for the
                // child that layout ignores.
                child.SizeDelta = new Vector2(100, s.Item1);
                var element = child.GameObject.AddComponent<LayoutElement>();
                element.PreferredHeight = s.Item1;
                element.MinHeight = s.Item2;
                element.FlexibleHeight = s.Item3;
                return child;
            }).ToArray();
        children[3].GetComponent<LayoutElement>()!.IgnoreLayout = true;
        // An inactive child takes neither height nor spacing, so only the first three share the
        // column.
        children[4].GameObject.SetActive(false);
        return (rig, group, children);
    }

    [Fact]
    public void Vertical_layout_stacks_from_the_top_with_padding_spacing_and_gives_spare_room_to_flexible_children()
    {
        var (rig, _, c) = Column();
        rig.Canvases.UpdateLayout();
        Assert.Equal(new UiRect(10, 30, 370, 100), c[0].ScreenRect);
        Assert.Equal(new UiRect(10, 135, 370, 200), c[1].ScreenRect);
        // The stack needs 100 + 200 + 100 + 10 = 410 of 930. The spare 520 goes to the one
        // flexible child: 100 + 520 = 620.
        Assert.Equal(new UiRect(10, 340, 370, 620), c[2].ScreenRect);
        Assert.Equal(new UiRect(-50, -50, 500, 1100), c[3].ScreenRect); // ignored: keeps its own (stretched) anchors
    }

    [Fact]
    public void Without_size_control_or_flexible_space_children_keep_their_size_and_sit_by_the_alignment()
    {
        var (rig, group, c) = Column();
        group.ControlChildWidth = false;
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        c[2].GetComponent<LayoutElement>()!.FlexibleHeight = -1;
        rig.Canvases.UpdateLayout();
        // Centred across: 10 + (370 - 100) / 2 = 145. Centred down: 30 + (930 - 410) / 2 = 290.
        Assert.Equal(new UiRect(145, 290, 100, 100), c[0].ScreenRect);
        Assert.Equal(new UiRect(145, 395, 100, 200), c[1].ScreenRect);
        Assert.Equal(new UiRect(145, 600, 100, 100), c[2].ScreenRect);

        // Animating a preferred height re-flows the stack on the next pass.
        c[0].GetComponent<LayoutElement>()!.PreferredHeight = 300;
        rig.Canvases.UpdateLayout();
        // The stack is now 610 high, so it starts at 30 + (930 - 610) / 2 = 190, and the next
        // child at 190 + 300 + 5 = 495.
        Assert.Equal(190, c[0].ScreenRect.Y);
        Assert.Equal(300, c[0].ScreenRect.Height);
        Assert.Equal(495, c[1].ScreenRect.Y);
    }

    [Fact]
    public void Squeezed_children_shrink_from_preferred_towards_minimum()
    {
        var (rig, _, c) = Column();
        // With minimum equal to preferred, C0 and C2 cannot give way, so C1 takes the whole
        // squeeze.
        c[0].GetComponent<LayoutElement>()!.MinHeight = 100;
        c[2].GetComponent<LayoutElement>()!.MinHeight = 100;
        var column = c[0].Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        column.SizeDelta = new Vector2(400, 70 + 10 + 100 + 125 + 100); // halfway between min (50) and preferred (200) for C1
        rig.Canvases.UpdateLayout();
        Assert.Equal(125, c[1].ScreenRect.Height, 3);
        Assert.Equal(100, c[2].ScreenRect.Height, 3);
    }

    [Fact]
    public void Horizontal_layout_lines_children_up_left_to_right()
    {
        var rig = new UiRig(1080, 1920);
        var canvas = rig.Canvas();
        var row = UiFactory.CreateNode(canvas.Transform, "Row").Place(new(0, 1), Vector2.Zero, new(1000, 100));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildForceExpandWidth = false;
        // ToArray creates the items before the layout pass. Without it they would first appear
        // while the assertions run, and anew for each one.
        var items = Enumerable.Range(0, 3).Select(i =>
        {
            var item = UiFactory.CreateImage(row.Transform, $"I{i}", Color.White);
            item.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100 + i * 50;
            return item.RectTransform;
        }).ToArray();
        rig.Canvases.UpdateLayout();
        // Each item starts after the previous width plus 10: 0, then 100 + 10, then 110 + 150 +
        // 10. With force-expand off, the rest of the 1000 stays empty.
        Assert.Equal(new[] { 0f, 110f, 270f }, items.Select(i => i.ScreenRect.X));
        Assert.Equal(new[] { 100f, 150f, 200f }, items.Select(i => i.ScreenRect.Width));
        Assert.All(items, i => Assert.Equal(100f, i.ScreenRect.Height));
    }
}
