using System.Globalization;
using Prism.Engine.Ui;

namespace Prism.Engine.Tests.Ui;

public class RichTextTests
{
    // Spans as "text{attributes}" joined by " | "; "\n" is a line break; attributes only where not default.
    private static string Describe(string text)
    {
        var parts = new List<string>();
        foreach (var s in RichText.Parse(text))
        {
            if (s.IsLineBreak) { parts.Add("\\n"); continue; }
            var attrs = new List<string>();
            var inv = CultureInfo.InvariantCulture;
            if (s.SizeScale != 1 || s.SizeOffset != 0) attrs.Add(string.Format(inv, "size={0}x+{1}", s.SizeScale, s.SizeOffset));
            if (s.Color is { } c) attrs.Add("color=" + c.ToHex());
            if (s.Alpha is { } a) attrs.Add("alpha=" + Color.ToByte(a).ToString("X2"));
            if (s.Bold) attrs.Add("b");
            if (s.Align is { } al) attrs.Add("align=" + al);
            if (s.HasLineHeight) attrs.Add(string.Format(inv, "lh={0}x+{1}", s.LineHeightScale, s.LineHeightOffset));
            parts.Add(attrs.Count == 0 ? s.Text : $"{s.Text}{{{string.Join(",", attrs)}}}");
        }
        return string.Join(" | ", parts);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a\nb", "a | \\n | b")]
    [InlineData("a\n\nb", "a | \\n | \\n | b")]
    [InlineData("<align=\"center\">mid", "mid{align=Center}")]
    [InlineData("<align=right>r</align>l", "r{align=Right} | l")]
    [InlineData("<size=50%>half</size>full", "half{size=0.5x+0} | full")]
    [InlineData("<size=40>abs", "abs{size=0x+40}")]
    [InlineData("<size=50%><size=+10>more", "more{size=0.5x+10}")]
    [InlineData("<color=\"orange\">o", "o{color=#FF8000FF}")]
    [InlineData("<color=#112233>x<color=#11223344>y</color>z</color>w", "x{color=#112233FF} | y{color=#11223344} | z{color=#112233FF} | w")]
    [InlineData("<alpha=#DD>d", "d{alpha=DD}")]
    [InlineData("<line-height=80%>x", "x{lh=0.8x+0}")]
    [InlineData("<b>bold</b> not", "bold{b} |  not")]
    [InlineData("a<br>b", "a | \\n | b")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("<size=big>x", "<size=big>x")]
    [InlineData("<color=mauve>x", "<color=mauve>x")]
    [InlineData("<color=ORANGE>o", "o{color=#FF8000FF}")]
    [InlineData("<color=#12345>x<color=#GG2233>y", "<color=#12345>x<color=#GG2233>y")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("open <size=50%", "open <size=50%")]
    [InlineData("</size>x", "x")]
    public void Parses_each_tag_nesting_and_leaves_unknown_markup_as_text(string text, string expected) =>
        Assert.Equal(expected, Describe(text));

    [Fact]
    public void Parses_the_top_score_block_of_the_main_menu()
    {
        const string text = "<align=\"center\"><size=50%>Level 3</size>\nTop Score: \n <color=\"orange\"><line-height=80%>12.50 m/s \n " +
                            "<line-height=60%><size=75%><alpha=#DD>9.00 m/s</size> \n <size=50%><alpha=#99> </size>";
        Assert.Equal(
            "Level 3{size=0.5x+0,align=Center} | \\n | Top Score: {align=Center} | \\n |  {align=Center} | " +
            "12.50 m/s {color=#FF8000FF,align=Center,lh=0.8x+0} | \\n |  {color=#FF8000FF,align=Center,lh=0.8x+0} | " +
            "9.00 m/s{size=0.75x+0,color=#FF8000FF,alpha=DD,align=Center,lh=0.6x+0} |  {color=#FF8000FF,alpha=DD,align=Center,lh=0.6x+0} | \\n |  {color=#FF8000FF,alpha=DD,align=Center,lh=0.6x+0} | " +
            " {size=0.5x+0,color=#FF8000FF,alpha=99,align=Center,lh=0.6x+0}",
            Describe(text));
    }
}
