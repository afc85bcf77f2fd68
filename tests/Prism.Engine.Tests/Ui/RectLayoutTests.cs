/*
 * Checks the path from anchors, pivot, offset and size to a rectangle on the screen, and the
 * mapping from screen points to the canvas plane. Each test builds nodes on a UiRig, runs
 * UpdateLayout and reads ScreenRect, which is in pixels with y down, while the inputs are units
 * with y up. The scale is the smaller of width / 1080 and height / 1920, so the whole reference
 * area fits in the window.
 */
using System.Numerics;
using Prism.Engine.Ui;

namespace Prism.Engine.Tests.Ui;

public class RectLayoutTests
{
    /// <summary>
    /// Each part may be off by less than 0.01 pixel, which absorbs float rounding from the scaling.
    /// The message shows both rectangles, as a plain True check would not.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
                    && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta (canvas units) -> screen rect at 540 x 960 (scale 0.5)
    // and at 1080 x 1080 (scale 0.5625, the canvas widens to 1920 x 1920 units).
    public static TheoryData<string, float[], float[], float[]> Cases => new()
    {
        { "stretch", [0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0], [0, 0, 540, 960], [0, 0, 1080, 1080] },
        { "stretch with margins", [0, 0, 1, 1, .5f, .5f, 0, 0, -80, -80], [20, 20, 500, 920], [22.5f, 22.5f, 1035, 1035] },
        { "top-left corner", [0, 1, 0, 1, 0, 1, 20, -20, 200, 100], [10, 10, 100, 50], [11.25f, 11.25f, 112.5f, 56.25f] },
        { "centre", [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 400, 200], [170, 430, 200, 100], [427.5f, 483.75f, 225, 112.5f] },
        { "bottom-right corner", [1, 0, 1, 0, 1, 0, -10, 10, 100, 100], [485, 905, 50, 50], [1018.125f, 1018.125f, 56.25f, 56.25f] },
        { "top bar", [0, 1, 1, 1, .5f, 1, 0, 0, 0, 200], [0, 0, 540, 100], [0, 0, 1080, 112.5f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivot_place_the_rect_at_both_window_sizes(string name, float[] placement, float[] portrait, float[] square)
    {
        // A new rig for each size keeps the two runs apart. For the top-left case, an offset of
        // (20, -20) becomes (10, 10) at scale 0.5 and (11.25, 11.25) at 0.5625.
        foreach (var (w, h, expected) in new[] { (540, 960, portrait), (1080, 1080, square) })
        {
            var rig = new UiRig(w, h);
            var canvas = rig.Canvas();
            var rect = UiFactory.CreateNode(canvas.Transform, name);
            rect.Set(new(placement[0], placement[1]), new(placement[2], placement[3]), new(placement[4], placement[5]), new(placement[6], placement[7]), new(placement[8], placement[9]));
            rig.Canvases.UpdateLayout();
            AssertRect(new UiRect(expected[0], expected[1], expected[2], expected[3]), rect.ScreenRect);
        }
    }

    [Fact]
    public void Children_are_laid_out_in_the_parent_rect_and_follow_its_transform_offset_and_scale()
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var parent = UiFactory.CreateNode(canvas.Transform, "Panel").Place(new(.5f, .5f), Vector2.Zero, new(400, 200));
        var child = UiFactory.CreateNode(parent.Transform, "Inner");
        child.OffsetMin = new Vector2(20, 20);
        child.OffsetMax = new Vector2(-20, -20);
        rig.Canvases.UpdateLayout();
        // The parent covers 200 x 100 pixels at (170, 430). Margins of 20 units take 10 pixels off
        // each side.
        AssertRect(new UiRect(180, 440, 180, 80), child.ScreenRect);
        // Rect is in the child's own units, measured from its pivot, so a centred pivot gives
        // negative corners.
        Assert.Equal(new UiRect(-180, -80, 360, 160), child.Rect);

        // The transform's local position shifts (y up) and its scale grows the subtree about the pivot.
        parent.Transform.LocalPosition = new Vector3(100, 50, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        rig.Canvases.UpdateLayout();
        AssertRect(new UiRect(120, 355, 400, 200), parent.ScreenRect);
        AssertRect(new UiRect(140, 375, 360, 160), child.ScreenRect);
    }

    [Fact]
    public void Scale_fits_the_reference_resolution_and_the_plane_maps_twenty_units_to_a_third_of_the_reference_width()
    {
        var rig = new UiRig(540, 960);
        var canvas = rig.Canvas();
        rig.Canvases.UpdateLayout();
        Assert.Equal(0.5f, canvas.ScaleFactor);
        Assert.Equal(Vector3.Zero, canvas.ScreenToPlane(new Vector2(270, 480)));
        // 90 pixels up is 180 units, half of the sideways distance, so y is 10. Screen y falls
        // while plane y rises.
        var right = canvas.ScreenToPlane(new Vector2(270 + 180, 480 - 90));
        Assert.Equal(20f, right.X, 3);
        Assert.Equal(10f, right.Y, 3);

        // A wide window fits the height; the plane keeps its size relative to the UI.
        rig.Engine.Screen.Width = 1920;
        rig.Engine.Screen.Height = 960;
        // The new size takes effect in this pass: 960 / 1920 = 0.5 is smaller than 1920 / 1080.
        // The centre is now at x = 960, and 180 pixels from it still make 20.
        rig.Canvases.UpdateLayout();
        Assert.Equal(0.5f, canvas.ScaleFactor);
        Assert.Equal(20f, canvas.ScreenToPlane(new Vector2(960 + 180, 480)).X, 3);
    }
}
