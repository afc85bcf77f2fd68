using System.Globalization;
using System.Text;

namespace Prism.Engine.Ui;

/// <summary>
/// Parses the rich-text markup the game's texts use into styled spans: &lt;align="center|left|right"&gt;,
/// &lt;size=50%&gt; / &lt;size=40&gt; / &lt;size=+10&gt;, &lt;color="orange"&gt; / &lt;color=#RRGGBB[AA]&gt;,
/// &lt;line-height=80%&gt;, &lt;alpha=#DD&gt;, &lt;b&gt;, &lt;br&gt; and line feeds, with closing tags that restore the
/// previous value. Anything that is not one of these tags with a valid value stays in the text as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Hex("#000000"),
        ["white"] = Color.Hex("#FFFFFF"),
        ["red"] = Color.Hex("#FF0000"),
        ["green"] = Color.Hex("#00FF00"),
        ["blue"] = Color.Hex("#0000FF"),
        ["yellow"] = Color.Hex("#FFFF00"),
        ["orange"] = Color.Hex("#FF8000"),
        ["purple"] = Color.Hex("#A020F0"),
        ["lightblue"] = Color.Hex("#ADD8E6"),
        ["grey"] = Color.Hex("#808080"),
        ["gray"] = Color.Hex("#808080"),
    };

    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> NamedColorLookup =
        NamedColors.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>A named colour of the markup (e.g. "orange"), if it is one.</summary>
    public static bool TryGetNamedColor(string name, out Color color) => NamedColors.TryGetValue(name, out color);

    /// <summary>Text without markup: one span per line, in the label's style.</summary>
    public static void ParsePlain(string text, List<RichTextSpan> output)
    {
        output.Clear();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            if (end > start) output.Add(new RichTextSpan { Text = text[start..end], SizeScale = 1 });
            if (i < text.Length) output.Add(new RichTextSpan { Text = "", IsLineBreak = true, SizeScale = 1 });
            start = i + 1;
        }
    }

    /// <summary>
    /// As <see cref="ParsePlain(string, List{RichTextSpan})"/>, for characters that may change later: the runs are
    /// copied into <paramref name="runs"/> (grown when short) and the spans point into it, so no string is made.
    /// </summary>
    public static void ParsePlain(ReadOnlySpan<char> text, List<RichTextSpan> output, ref char[] runs)
    {
        output.Clear();
        var used = 0;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            if (end > start) output.Add(new RichTextSpan { Chars = Keep(text[start..end], ref runs, ref used), SizeScale = 1 });
            if (i < text.Length) output.Add(new RichTextSpan { IsLineBreak = true, SizeScale = 1 });
            start = i + 1;
        }
    }

    /// <summary>Copies a run to the end of the used part of <paramref name="runs"/>, growing it when short.</summary>
    private static ReadOnlyMemory<char> Keep(ReadOnlySpan<char> run, ref char[] runs, ref int used)
    {
        // Spans made before a growth keep pointing into the old array, whose characters stay as they were.
        if (runs.Length - used < run.Length) Array.Resize(ref runs, Math.Max(used + run.Length, runs.Length * 2));
        run.CopyTo(runs.AsSpan(used));
        var kept = new ReadOnlyMemory<char>(runs, used, run.Length);
        used += run.Length;
        return kept;
    }

    public static List<RichTextSpan> Parse(string text)
    {
        var list = new List<RichTextSpan>();
        Parse(text, list);
        return list;
    }

    /// <summary>Parses <paramref name="text"/> into <paramref name="output"/> (cleared first).</summary>
    public static void Parse(string text, List<RichTextSpan> output)
    {
        output.Clear();
        // A label re-parses whenever its text changes (a counting readout: every frame), so the parser, its
        // stacks and the run texts it has made before are kept per thread.
        var p = _parser ??= new Parser();
        p.Run(text, output, null, text);
    }

    /// <summary>
    /// As <see cref="Parse(string, List{RichTextSpan})"/>, for characters that may change later (a counting
    /// readout): the runs are copied into <paramref name="runs"/> (grown when short) and the spans point into
    /// it, so parsing makes no string.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> text, List<RichTextSpan> output, ref char[] runs)
    {
        output.Clear();
        var p = _parser ??= new Parser();
        p.Run(text, output, runs, null);
        runs = p.TakeRuns();
    }

    [ThreadStatic] private static Parser? _parser;

    private sealed class Parser
    {
        private const int MaxKeptRuns = 1024;
        private readonly StringBuilder _buffer = new();
        private readonly Dictionary<string, string> _runs = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _runLookup;
        private char[] _chars = new char[64];
        private List<RichTextSpan> output = null!;
        private char[]? _runsOut;
        private int _runsUsed;
        // The tag stacks have room for a deep nesting from the start, so the first text with a tag of a kind
        // (a level's end card, laid out in play) does not grow them.
        private const int StackRoom = 8;
        private readonly List<(float Scale, float Offset)> _sizes = new(StackRoom);
        private readonly List<Color> _colors = new(StackRoom);
        private readonly List<HorizontalTextAlign> _aligns = new(StackRoom);
        private readonly List<(float Scale, float Offset)> _lineHeights = new(StackRoom);
        private string? _whole;
        private float? _alpha;
        private int _bold;

        public Parser() => _runLookup = _runs.GetAlternateLookup<ReadOnlySpan<char>>();

        private (float Scale, float Offset) Size => _sizes.Count > 0 ? _sizes[^1] : (1f, 0f);

        /// <param name="whole">The source as a string, when it is one.</param>
        public void Run(ReadOnlySpan<char> source, List<RichTextSpan> into, char[]? runs, string? whole)
        {
            output = into;
            _whole = whole;
            _runsOut = runs;
            _runsUsed = 0;
            _buffer.Clear();
            _sizes.Clear();
            _colors.Clear();
            _aligns.Clear();
            _lineHeights.Clear();
            _alpha = null;
            _bold = 0;
            try { Run(source); }
            finally
            {
                output = null!;
                _whole = null;
            }
        }

        /// <summary>The runs buffer of the last parse into one (the caller's, or its grown copy).</summary>
        public char[] TakeRuns()
        {
            var runs = _runsOut!;
            _runsOut = null;
            return runs;
        }

        private void Run(ReadOnlySpan<char> text)
        {
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n')
                {
                    LineBreak();
                    i++;
                    continue;
                }
                if (c == '\r') { i++; continue; }
                if (c == '<' && TryTag(text, i, out var end))
                {
                    i = end + 1;
                    continue;
                }
                _buffer.Append(c);
                i++;
            }
            Flush();
        }

        private void LineBreak()
        {
            Flush();
            output.Add(Span(default, true));
        }

        private void Flush()
        {
            if (_buffer.Length == 0) return;
            output.Add(Span(_runsOut != null ? KeptRun() : RunText().AsMemory(), false));
            _buffer.Clear();
        }

        // The same run text (a unit, a caption, a number shown before) comes back as the same string.
        private string RunText()
        {
            var length = _buffer.Length;
            if (_chars.Length < length) _chars = new char[Math.Max(length, _chars.Length * 2)];
            _buffer.CopyTo(0, _chars, 0, length);
            var chars = _chars.AsSpan(0, length);
            // Only the source's own characters go into a run, in order, so a run as long as the source is the whole
            // text, without a tag or a line break: a plain label's run is its own string, and its first layout
            // (a card shown in play) makes none.
            if (_whole != null && _whole.Length == length) return _whole;
            if (_runLookup.TryGetValue(chars, out var kept)) return kept;
            if (_runs.Count >= MaxKeptRuns) _runs.Clear();
            var made = new string(chars);
            _runs.Add(made, made);
            return made;
        }

        // A run of characters that may change later goes into the caller's buffer instead of a string.
        private ReadOnlyMemory<char> KeptRun()
        {
            var length = _buffer.Length;
            if (_runsOut!.Length - _runsUsed < length) Array.Resize(ref _runsOut, Math.Max(_runsUsed + length, _runsOut.Length * 2));
            _buffer.CopyTo(0, _runsOut.AsSpan(_runsUsed, length), length);
            var kept = new ReadOnlyMemory<char>(_runsOut, _runsUsed, length);
            _runsUsed += length;
            return kept;
        }

        private RichTextSpan Span(ReadOnlyMemory<char> s, bool lineBreak)
        {
            var size = Size;
            var lh = _lineHeights.Count > 0 ? _lineHeights[^1] : (0f, 0f);
            return new RichTextSpan
            {
                Chars = s,
                IsLineBreak = lineBreak,
                SizeScale = size.Scale,
                SizeOffset = size.Offset,
                Color = _colors.Count > 0 ? _colors[^1] : null,
                Alpha = _alpha,
                Bold = _bold > 0,
                Align = _aligns.Count > 0 ? _aligns[^1] : null,
                HasLineHeight = _lineHeights.Count > 0,
                LineHeightScale = lh.Item1,
                LineHeightOffset = lh.Item2,
            };
        }

        // A tag is '<' [ '/' ] name [ '=' value ] '>' with no '<' or line feed inside.
        private bool TryTag(ReadOnlySpan<char> text, int start, out int end)
        {
            end = -1;
            for (var j = start + 1; j < text.Length; j++)
            {
                var ch = text[j];
                if (ch == '>') { end = j; break; }
                if (ch is '<' or '\n') return false;
            }
            if (end < 0) return false;
            var inner = text.Slice(start + 1, end - start - 1).Trim();
            var closing = inner.StartsWith("/");
            if (closing) inner = inner[1..].Trim();
            var eq = inner.IndexOf('=');
            var name = TagName((eq < 0 ? inner : inner[..eq]).Trim());
            if (name == null) return false;
            var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(inner[(eq + 1)..].Trim());
            if (closing) return eq < 0 && Close(name);
            return Open(name, value, eq >= 0);
        }

        private static readonly string[] TagNames = ["b", "br", "br/", "align", "size", "line-height", "color", "alpha"];

        /// <summary>The tag's name as one of the names this markup knows, any case; null for any other.</summary>
        private static string? TagName(ReadOnlySpan<char> name)
        {
            foreach (var known in TagNames)
                if (name.Equals(known, StringComparison.OrdinalIgnoreCase)) return known;
            return null;
        }

        private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
        {
            if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
            return v;
        }

        private bool Open(string name, ReadOnlySpan<char> value, bool hasValue)
        {
            switch (name)
            {
                case "b" when !hasValue:
                    Flush();
                    _bold++;
                    return true;
                case "br" or "br/" when !hasValue:
                    LineBreak();
                    return true;
                case "align":
                    HorizontalTextAlign align;
                    if (value.Equals("center", StringComparison.OrdinalIgnoreCase)) align = HorizontalTextAlign.Center;
                    else if (value.Equals("left", StringComparison.OrdinalIgnoreCase)) align = HorizontalTextAlign.Left;
                    else if (value.Equals("right", StringComparison.OrdinalIgnoreCase)) align = HorizontalTextAlign.Right;
                    else return false;
                    Flush();
                    _aligns.Add(align);
                    return true;
                case "size":
                    if (!TryMeasure(value, Size, out var size)) return false;
                    Flush();
                    _sizes.Add(size);
                    return true;
                case "line-height":
                    if (!TryMeasure(value, (1f, 0f), out var lh)) return false;
                    Flush();
                    _lineHeights.Add(lh);
                    return true;
                case "color":
                    if (!TryColor(value, out var color)) return false;
                    Flush();
                    _colors.Add(color);
                    return true;
                case "alpha":
                    if (!TryAlpha(value, out var alpha)) return false;
                    Flush();
                    _alpha = alpha;
                    return true;
                default:
                    return false;
            }
        }

        private bool Close(string name)
        {
            switch (name)
            {
                case "b": Flush(); if (_bold > 0) _bold--; return true;
                case "align": Flush(); Pop(_aligns); return true;
                case "size": Flush(); Pop(_sizes); return true;
                case "line-height": Flush(); Pop(_lineHeights); return true;
                case "color": Flush(); Pop(_colors); return true;
                case "alpha": Flush(); _alpha = null; return true;
                default: return false;
            }
        }

        private static void Pop<T>(List<T> stack)
        {
            if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
        }

        // "50%" and "1.5em" scale the base; "40" is absolute (canvas units); "+10"/"-10" offsets the current.
        private static bool TryMeasure(ReadOnlySpan<char> v, (float Scale, float Offset) current, out (float Scale, float Offset) result)
        {
            result = default;
            if (v.IsEmpty) return false;
            var style = NumberStyles.Float;
            var inv = CultureInfo.InvariantCulture;
            if (v.EndsWith("%"))
            {
                if (!float.TryParse(v[..^1], style, inv, out var pct) || pct < 0) return false;
                result = (pct / 100f, 0f);
                return true;
            }
            if (v.EndsWith("em"))
            {
                if (!float.TryParse(v[..^2], style, inv, out var em) || em < 0) return false;
                result = (em, 0f);
                return true;
            }
            if (v[0] is '+' or '-')
            {
                if (!float.TryParse(v, style, inv, out var delta)) return false;
                result = (current.Scale, current.Offset + delta);
                return true;
            }
            if (!float.TryParse(v, style, inv, out var abs) || abs < 0) return false;
            result = (0f, abs);
            return true;
        }

        // Read from the characters as they are, as Color.TryParseHex and the name table would read a string of them.
        private static bool TryColor(ReadOnlySpan<char> v, out Color color)
        {
            color = default;
            if (!v.StartsWith("#")) return NamedColorLookup.TryGetValue(v, out color);
            var hex = v[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgba)) return false;
            if (hex.Length == 6) rgba = (rgba << 8) | 0xFF;
            color = Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            return true;
        }

        private static bool TryAlpha(ReadOnlySpan<char> v, out float alpha)
        {
            alpha = 0;
            if (v.Length != 3 || v[0] != '#') return false;
            if (!byte.TryParse(v[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b)) return false;
            alpha = b / 255f;
            return true;
        }
    }
}
