/*
 * Checks how RichText.Parse turns tagged text into a run of styled spans. Two of the tests push
 * the spans through Describe, which flattens them to one string, so an expected value shows text,
 * order and style together. The third leaves Describe out and counts the bytes that parsing
 * allocates on a thread of its own, where the parser has to start from nothing. That test passes
 * its own span list and character buffer to the parser, while Describe uses the overload that
 * returns the spans.
 */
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
            // A break is written before its attributes are looked at, so the style a break carries
            // never shows in an expected string.
            if (s.IsLineBreak) { parts.Add("\\n"); continue; }
            var attrs = new List<string>();
            var inv = CultureInfo.InvariantCulture;
            // Scale and offset are separate parts of a size and print together when either leaves
            // its default: size=40 gives 0x+40, and 50% followed by +10 gives 0.5x+10. The
            // invariant culture keeps the decimal point on machines that write a comma.
            if (s.SizeScale != 1 || s.SizeOffset != 0) attrs.Add(string.Format(inv, "size={0}x+{1}", s.SizeScale, s.SizeOffset));
            if (s.Color is { } c) attrs.Add("color=" + c.ToHex());
            // Going back to a byte lets the expected text hold the same two hex digits as the tag,
            // with no float rounding in the comparison.
            if (s.Alpha is { } a) attrs.Add("alpha=" + Color.ToByte(a).ToString("X2"));
            if (s.Bold) attrs.Add("b");
            if (s.Align is { } al) attrs.Add("align=" + al);
            if (s.HasLineHeight) attrs.Add(string.Format(inv, "lh={0}x+{1}", s.LineHeightScale, s.LineHeightOffset));
            parts.Add(attrs.Count == 0 ? s.Text : $"{s.Text}{{{string.Join(",", attrs)}}}");
        }
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// A closing tag returns to the value outside it: z gets #112233 back after the inner colour
    /// closes, and w has none. A tag with an unknown name or a bad value stays in the text, whereas
    /// a known closing tag with nothing open, as in the last case, disappears.
    /// </summary>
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

    // A label is often first laid out when its screen shows, in play (a level's end card), on a parser that has met
    // no such text yet: a plain string is its own run, and the tag stacks have room for a nesting.
    [Fact]
    public void A_first_parse_of_a_new_plain_string_or_of_nested_tags_makes_nothing_on_a_fresh_parser()
    {
        const string card = "<align=\"center\">Top: \n <color=\"orange\"><line-height=80%>12.50 m/s \n " +
                            "<line-height=60%><size=75%><color=#FFFFFF><alpha=#DD>9.25 m/s</size></color> \n <b>3.00</b>";
        // What the runtime keeps for the whole process (the tag values' parsing) is made here; the parser is per thread.
        RichText.Parse(card, new List<RichTextSpan>());
        (long Plain, bool Same, long Tagged)? seen = null;
        // An exception that left the thread's delegate would bring down the test process, so it is
        // carried out and asserted after Join.
        Exception? failure = null;
        // The allocation counter covers the calling thread alone, so tests running in parallel
        // cannot disturb the figures.
        var thread = new Thread(() =>
        {
            try
            {
                // The list and buffer are made before counting starts, and the two warm calls run
                // both overloads once, so that neither the caller's storage nor the parser's own
                // set-up is counted.
                var spans = new List<RichTextSpan>(16);
                var runs = new char[256];
                RichText.Parse("warm", spans);
                RichText.Parse("warm".AsSpan(), spans, ref runs);
                // Joined at run time, so the parser receives a string object it has not met
                // before.
                var plain = string.Concat("BEST ", "SPEED");

                var before = GC.GetAllocatedBytesForCurrentThread();
                RichText.Parse(plain, spans);
                var plainBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // Index 0 holds the new string only because Parse empties the list first; the warm
                // calls had left a span there.
                var same = ReferenceEquals(plain, spans[0].Text);
                before = GC.GetAllocatedBytesForCurrentThread();
                RichText.Parse(card.AsSpan(), spans, ref runs);
                seen = (plainBytes, same, GC.GetAllocatedBytesForCurrentThread() - before);
                // Comes after the last counter reading because the lambda and the search may
                // allocate.
                Assert.Equal("9.25 m/s", spans.First(s => s.Alpha != null && !s.IsLineBreak).Text);
            }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();

        Assert.Null(failure);
        Assert.Equal((0L, true, 0L), seen);
    }

    [Fact]
    public void Parses_the_top_score_block_of_the_main_menu()
    {
        // Tags left open stay in force to the end: the alpha DD outlives the closing size tag, and
        // the line height of 60% takes over from 80% without a closing tag between them.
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
