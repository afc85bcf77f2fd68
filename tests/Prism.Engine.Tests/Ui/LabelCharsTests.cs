/*
 * Checks that a label fed a span of characters behaves like one fed a string, and that changing
 * its text stops allocating once its buffers are large enough. The comparison tests give two
 * labels the same input and compare text dumps of their draw commands and layouts. The allocation
 * tests either measure the first longer text on a new label or warm one label and then update it
 * many times. The cases mix markup, line breaks, wrapping and a decimal comma.
 */
using System.Globalization;
using Prism.Engine.Ui;

namespace Prism.Engine.Tests.Ui;

/// <summary>A label given characters instead of a string shows the same thing and, once warm, allocates nothing.</summary>
public sealed class LabelCharsTests
{
    private static readonly CultureInfo Comma = CommaCulture();

    /// <summary>
    /// InvariantCulture is read-only, so a clone is changed instead. With it, 1234.5 in format F2
    /// becomes "1234,50" on any machine.
    /// </summary>
    private static CultureInfo CommaCulture()
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        return c;
    }

    /// <summary>
    /// Each case pairs a text with whether the label reads markup. Among them are empty text,
    /// wrapping, mixed line endings, unclosed tags, a size that does not parse and a bare "&lt;".
    /// </summary>
    public static TheoryData<string, bool> Texts() => new()
    {
        { "", true },
        { "aaaa aaaa aaaa aaaa aaaa aaaa aaaa", true },
        { "a\r\n\nb", false },
        { "<line-height=70%>" + string.Format(Comma, "{0:F2}", 1234.5f) + " m/s \n <size=50%>Level 3</size>", true },
        { "x<color=\"orange\"><alpha=#80>y</color> <b>bold</b> <size=+10>up</size>", true },
        { "<align=right>right<br>then</align> left <color=#00FF0080>green", true },
        { "<size=nope>kept as written</size> <b>x</b>", false },
        { "<size=nope>kept as written</size> a < b > c", true },
    };

    /// <summary>
    /// Turns the label's own commands into one comparable string. Numbers are rounded to three
    /// decimals and written with the invariant culture, so the result does not depend on the
    /// machine's settings.
    /// </summary>
    private static string Drawn(UiRig rig, Label label)
    {
        var parts = new List<string>();
        foreach (ref readonly var c in rig.Canvases.DrawList.Commands)
            if (c.Source == label)
                parts.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{c.Kind} '{c.Text}' {c.Rect.X:0.###},{c.Rect.Y:0.###} {c.Rect.Width:0.###}x{c.Rect.Height:0.###} {c.FontSize:0.###} {c.Bold} {c.Color}"));
        return string.Join(" | ", parts);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Characters_lay_out_and_draw_exactly_as_the_same_string(string text, bool rich)
    {
        var rig = new UiRig(1080, 1920);
        var canvas = rig.Canvas();
        // Both labels get the same place and settings, so only the way the text goes in can make
        // their dumps differ. The object name is not part of the dump.
        Label Make(string name, float y)
        {
            var label = UiFactory.CreateLabel(canvas.Transform, name, "", 20, HorizontalTextAlign.Center);
            label.RichText = rich;
            label.Color = new Color(1, 1, 1, 0.5f);
            label.RectTransform.Place(new(0, 1), new(100, y), new(300, 200));
            return label;
        }
        var fromString = Make("String", -50);
        var fromChars = Make("Chars", -50);
        // The char label has shown other texts first, a longer one and a string, so its buffers hold leftovers.
        fromChars.SetText("<size=200%>a much longer text than any of the cases, left in the buffers</size>");
        rig.Canvases.Build();
        fromChars.Text = "a string in between";
        rig.Canvases.Build();

        fromString.Text = text;
        fromChars.SetText(text.AsSpan());
        rig.Canvases.Build();

        Assert.Equal(Drawn(rig, fromString), Drawn(rig, fromChars));
        // Layout is also compared directly, with a different box and scale argument from those of
        // the build, so that agreement is not limited to one size.
        var box = new UiRect(0, 0, 150, 100);
        Assert.Equal(Show(fromString.LayoutFor(box, 2f, ApproximateTextMeasurer.Instance)),
            Show(fromChars.LayoutFor(box, 2f, ApproximateTextMeasurer.Instance)));
        // Text and Chars both give back the input as written, tags included, not the visible
        // characters.
        Assert.Equal(text, fromChars.Text);
        Assert.True(fromChars.Chars.SequenceEqual(text));
    }

    /// <summary>
    /// Lists each piece's text, place and size plus the total size. This one uses the current
    /// culture, which affects both sides of the comparison alike.
    /// </summary>
    private static string Show(TextLayout layout) =>
        string.Join(" | ", layout.Pieces.Select(p => $"'{p.Text}'@{p.X:0.###},{p.Y:0.###}/{p.Size:0.###}")) + $" {layout.Width:0.###}x{layout.Height:0.###}";

    [Fact]
    public void The_same_characters_again_change_nothing_and_a_string_after_characters_takes_over()
    {
        var rig = new UiRig();
        var label = UiFactory.CreateLabel(rig.Canvas().Transform, "L", "", 20, HorizontalTextAlign.Left);
        label.SetText("12");
        rig.Canvases.Build();
        var layout = label.CurrentLayout.Pieces[0];
        label.SetText("12");
        rig.Canvases.Build();
        Assert.True(layout.Chars.Equals(label.CurrentLayout.Pieces[0].Chars), "the same text is not laid out again");

        label.Text = "34";
        rig.Canvases.Build();
        // The dump reads "Kind 'text' x,y ...", so item 1 after splitting on spaces is the quoted
        // text. That works only while the text itself has no space.
        Assert.Equal("'34'", Drawn(rig, label).Split(' ')[1]);
        label.SetText("5");
        rig.Canvases.Build();
        Assert.Equal(("5", "'5'"), (label.Text, Drawn(rig, label).Split(' ')[1]));
    }

    /// <summary>
    /// Each row holds the first text, the later one, and the characters and runs to reserve. Zero
    /// characters means Reserve is not called, so the label's own growth has to leave enough room.
    /// </summary>
    public static TheoryData<string, string, int, int> LongerLater => new()
    {
        // A count that gains digits: the runs' room keeps up with the characters'.
        { "9", "10", 0, 0 },
        { "99", "1234567", 0, 0 },
        // A card that later shows a text of more runs and lines, with room made for it beforehand.
        { "<align=\"center\">None yet",
          "<align=\"center\">Top: \n <color=\"orange\">12.50 m/s \n <size=75%><alpha=#DD>9.25 m/s</size> \n <size=50%>3.00 m/s</size>", 160, 16 },
    };

    [Theory]
    [MemberData(nameof(LongerLater))]
    public void A_longer_text_than_the_first_lays_out_without_allocating_when_its_room_is_there(string first, string later,
        int reserveChars, int reserveRuns)
    {
        var rig = new UiRig();
        var canvas = rig.Canvas();
        var box = new UiRect(0, 0, 400, 300);
        // The lowest of up to three attempts counts, so a one-time cost in an early attempt does
        // not fail the test. The loop ends as soon as one attempt allocates nothing.
        var least = long.MaxValue;
        // A fresh label each attempt: the first change to the longer text is the one that would grow the buffers.
        for (var attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            var label = UiFactory.CreateLabel(canvas.Transform, "Card", "", 20, HorizontalTextAlign.Left);
            if (reserveChars > 0) label.Reserve(reserveChars, reserveRuns);
            label.SetText(first);
            label.LayoutFor(box, 1f, ApproximateTextMeasurer.Instance);
            // The counter covers this thread only, and just the change to the later text and its
            // layout. Creating the label, reserving room and the first layout stay outside.
            var before = GC.GetAllocatedBytesForCurrentThread();
            label.SetText(later);
            label.LayoutFor(box, 1f, ApproximateTextMeasurer.Instance);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(later, label.Text);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_label_fed_new_numbers_as_characters_allocates_nothing_once_warm()
    {
        var rig = new UiRig();
        var label = UiFactory.CreateLabel(rig.Canvas().Transform, "Speed", "", 52, HorizontalTextAlign.Center);
        label.RectTransform.Place(new(0.5f, 0.5f), new(0, 0), new(400, 200));
        var value = 0f;
        // Builds the text without creating a string: the constants are copied and the number is
        // formatted straight into stack memory. That memory is gone after the call, so the label
        // has to keep its own copy. Head and tail take 32 and 47 characters, so "9999,99" brings
        // the total to 86 of 128.
        void Show()
        {
            const string head = "<color=#FFC83D><line-height=70%>", tail = " m/s \n <size=50%><color=\"orange\">Level 2</size>";
            Span<char> buffer = stackalloc char[128];
            head.CopyTo(buffer);
            var n = head.Length;
            value.TryFormat(buffer[n..], out var w, "F2", Comma);
            n += w;
            tail.CopyTo(buffer[n..]);
            n += tail.Length;
            label.SetText(buffer[..n]);
            rig.Canvases.Build();
            value += 0.37f;
        }
        // Warm: the buffers grow to the longest text and the layout's lists to its runs.
        value = 9999.99f;
        Show();
        value = 0f;
        for (var i = 0; i < 50; i++) Show();

        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (var i = 0; i < 200; i++) Show();
        }));
        Assert.Contains(" m/s ", label.Text);
    }
}
