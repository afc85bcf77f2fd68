/*
 * Checks where a Label puts its pieces of text, and what it then draws. Lay builds a bare label
 * without a canvas and asks for its layout in a given rect at scale 1, and Show turns the pieces
 * into a string of text, position and size. The approximate measurer gives fixed widths, so the
 * expected numbers can be worked out by hand and depend on no font. The drawing test goes through
 * a UiRig canvas instead, to cover colours and the reuse of a layout.
 */
using Prism.Engine.Ui;

namespace Prism.Engine.Tests.Ui;

public class TextLayoutTests
{
    // With the approximate measurer at 20 px: 'a' is 11 px wide, a space 6 px, a line 24 px high.
    private static IReadOnlyList<TextPiece> Lay(string text, HorizontalTextAlign align = HorizontalTextAlign.Left,
        VerticalTextAlign vertical = VerticalTextAlign.Top, bool wrap = true, float width = 100, float height = 200)
    {
        var label = new GameObject("L").AddComponent<Label>();
        label.Text = text;
        label.FontSize = 20;
        label.Alignment = align;
        label.VerticalAlignment = vertical;
        label.Wrap = wrap;
        return label.LayoutFor(new UiRect(0, 0, width, height), 1f, ApproximateTextMeasurer.Instance).Pieces;
    }

    private static string Show(IReadOnlyList<TextPiece> pieces) =>
        string.Join(" | ", pieces.Select(p => $"'{p.Text}'@{p.X:0.#},{p.Y:0.#}/{p.Size:0.#}"));

    [Theory]
    [InlineData("aaaa aaaa aaaa", HorizontalTextAlign.Left, true, "'aaaa aaaa '@0,0/20 | 'aaaa'@0,24/20")]
    [InlineData("aaaa aaaa aaaa", HorizontalTextAlign.Center, true, "'aaaa aaaa '@3,0/20 | 'aaaa'@28,24/20")]
    [InlineData("aaaa aaaa aaaa", HorizontalTextAlign.Right, true, "'aaaa aaaa '@6,0/20 | 'aaaa'@56,24/20")]
    [InlineData("aaaa aaaa aaaa", HorizontalTextAlign.Left, false, "'aaaa aaaa aaaa'@0,0/20")]
    [InlineData("aaaaaaaaaaaa", HorizontalTextAlign.Left, true, "'aaaaaaaaaaaa'@0,0/20")]
    [InlineData("a\n\na", HorizontalTextAlign.Left, true, "'a'@0,0/20 | 'a'@0,48/20")]
    [InlineData("<size=50%>a</size>a", HorizontalTextAlign.Left, true, "'a'@0,8/10 | 'a'@5.5,0/20")]
    [InlineData("<line-height=50%>a\na", HorizontalTextAlign.Left, true, "'a'@0,0/20 | 'a'@0,12/20")]
    [InlineData("<align=right>a\n</align>a", HorizontalTextAlign.Left, true, "'a'@89,0/20 | 'a'@0,24/20")]
    public void Lines_wrap_align_and_stack_by_the_measured_sizes(string text, HorizontalTextAlign align, bool wrap, string expected) =>
        Assert.Equal(expected, Show(Lay(text, align, wrap: wrap)));

    /// <summary>
    /// One line of 24 px in a rect of 200 leaves 176 spare: none of it goes above for Top, half
    /// (88) for Middle, all of it for Bottom.
    /// </summary>
    [Theory]
    [InlineData(VerticalTextAlign.Top, 0)]
    [InlineData(VerticalTextAlign.Middle, 88)]
    [InlineData(VerticalTextAlign.Bottom, 176)]
    public void The_block_is_aligned_vertically_in_the_rect(VerticalTextAlign vertical, float y) =>
        Assert.Equal(y, Lay("a", vertical: vertical)[0].Y);

    [Fact]
    public void Label_draws_its_runs_at_the_rect_with_tag_colours_and_alphas_and_caches_the_layout()
    {
        var rig = new UiRig(1080, 1920);
        var canvas = rig.Canvas();
        var label = UiFactory.CreateLabel(canvas.Transform, "Score", "x<color=\"orange\"><alpha=#80>y", 20, HorizontalTextAlign.Left);
        label.VerticalAlignment = VerticalTextAlign.Top;
        label.Color = new Color(1, 1, 1, 0.5f);
        // Anchored to the upper-left corner with y up, so 50 units below the top appear as screen
        // y = 50. At 1080 x 1920 one canvas unit is one pixel.
        label.RectTransform.Place(new(0, 1), new(100, -50), new(400, 100));

        rig.Canvases.Build();
        var cmds = rig.Canvases.DrawList.Commands.ToArray();
        Assert.Equal(2, cmds.Length);
        Assert.All(cmds, c => Assert.Equal(UiDrawKind.Text, c.Kind));
        Assert.Equal(("x", 100f, 50f, 20f), (cmds[0].Text, cmds[0].Rect.X, cmds[0].Rect.Y, cmds[0].FontSize));
        Assert.Equal(new Color(1, 1, 1, 0.5f), cmds[0].Color);
        Assert.Equal("y", cmds[1].Text);
        // The second run starts after the 11 px of the first.
        Assert.Equal(100f + 11f, cmds[1].Rect.X, 3);
        // The colour tag replaces the label's white, but the two alphas multiply: 0x80 is 128, so
        // 128 / 255 x 0.5 is about 0.25.
        Assert.Equal(Color.Hex("#FF8000") with { A = 128 / 255f * 0.5f }, cmds[1].Color);

        var layout = label.CurrentLayout.Pieces[0];
        rig.Canvases.Build();
        Assert.Equal(layout.Text, label.CurrentLayout.Pieces[0].Text);
        // Compares references: a second build with nothing changed must hand out the same string
        // object. The new text below must then replace it.
        Assert.Same(cmds[0].Text, rig.Canvases.DrawList[0].Text);

        label.Text = "changed";
        rig.Canvases.Build();
        Assert.Equal("changed", rig.Canvases.DrawList[0].Text);
    }

    [Fact]
    public void Plain_labels_show_tags_as_written()
    {
        var label = new GameObject("L").AddComponent<Label>();
        label.RichText = false;
        label.Text = "<b>x</b>\ny";
        var pieces = label.LayoutFor(new UiRect(0, 0, 1000, 100), 1f, ApproximateTextMeasurer.Instance).Pieces;
        // With tags switched off a line break still splits the text. The rect is 1000 px wide, so
        // wrapping plays no part.
        Assert.Equal(new[] { "<b>x</b>", "y" }, pieces.Select(p => p.Text));
    }
}
