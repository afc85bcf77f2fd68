namespace Prism.Engine.Ui;

/// <summary>One positioned run of a laid-out text, relative to the label rect's top-left, in pixels.</summary>
public readonly record struct TextPiece(ReadOnlyMemory<char> Chars, float X, float Y, float Width, float Size, bool Bold, Color? Color, float? Alpha)
{
    public string Text => Chars.ToString();
}

/// <summary>
/// Lays styled spans out in lines: word wrapping at spaces within a width, line heights from the measurer
/// (or the line-height tag in effect at the line's end), runs of a line sharing a baseline, then horizontal
/// alignment per line and vertical alignment of the block. Results are kept until the next layout.
/// </summary>
public sealed class TextLayout
{
    private const float Ascent = 0.8f;
    // Room for a short label's runs and lines from the start (see Label).
    private readonly List<TextPiece> _pieces = new(4);
    private readonly List<Line> _lines = new(2);

    private struct Line
    {
        public int First, Count;
        public float Width, MaxSize, Height, Advance;
        public HorizontalTextAlign? Align;
    }

    public IReadOnlyList<TextPiece> Pieces => _pieces;

    /// <summary>Makes room for <paramref name="runs"/> positioned runs and as many lines.</summary>
    public void Reserve(int runs)
    {
        _pieces.EnsureCapacity(runs);
        _lines.EnsureCapacity(runs);
    }
    public int LineCount => _lines.Count;
    /// <summary>Width of the widest line and height of the block, in pixels.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <param name="basePx">The label's font size in pixels.</param>
    /// <param name="pxPerUnit">Pixels per canvas unit (for absolute sizes in tags).</param>
    /// <param name="maxWidth">Wrap width in pixels; infinity for no wrapping.</param>
    public void Layout(IReadOnlyList<RichTextSpan> spans, ITextMeasurer measurer, float basePx, float pxPerUnit, float maxWidth,
        HorizontalTextAlign align, VerticalTextAlign verticalAlign, float boxWidth, float boxHeight, bool baseBold = false)
    {
        _pieces.Clear();
        _lines.Clear();
        var line = new Line();
        var lineX = 0f;
        var lastSize = basePx;

        void EndLine(in RichTextSpan at, float sizeIfEmpty)
        {
            var size = line.Count > 0 ? line.MaxSize : sizeIfEmpty;
            line.MaxSize = size;
            line.Height = measurer.LineHeight(size);
            line.Advance = at.HasLineHeight
                ? measurer.LineHeight(basePx) * at.LineHeightScale + at.LineHeightOffset * pxPerUnit
                : line.Height;
            _lines.Add(line);
            line = new Line { First = _pieces.Count };
            lineX = 0;
        }

        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var sizePx = MathF.Max(0, basePx * span.SizeScale + span.SizeOffset * pxPerUnit);
            lastSize = sizePx;
            if (span.IsLineBreak)
            {
                EndLine(span, sizePx);
                continue;
            }
            var text = span.Chars.Span;
            var bold = baseBold || span.Bold;
            var pieceStart = -1;
            var pieceX = 0f;
            var pos = 0;
            while (pos < text.Length)
            {
                var wordEnd = pos;
                while (wordEnd < text.Length && text[wordEnd] != ' ') wordEnd++;
                var spaceEnd = wordEnd;
                while (spaceEnd < text.Length && text[spaceEnd] == ' ') spaceEnd++;
                var wordW = measurer.MeasureWidth(text.Slice(pos, wordEnd - pos), sizePx, bold);
                var spaceW = measurer.MeasureWidth(text.Slice(wordEnd, spaceEnd - wordEnd), sizePx, bold);

                if (wordEnd > pos && lineX > 0 && lineX + wordW > maxWidth)
                {
                    if (pieceStart >= 0) AddPiece(ref line, span.Chars, pieceStart, pos, pieceX, lineX - pieceX, sizePx, bold, span);
                    pieceStart = -1;
                    EndLine(span, sizePx);
                }
                if (pieceStart < 0)
                {
                    pieceStart = pos;
                    pieceX = lineX;
                    line.Align ??= span.Align;
                }
                if (wordEnd > pos) line.Width = lineX + wordW;
                lineX += wordW + spaceW;
                pos = spaceEnd;
            }
            if (pieceStart >= 0) AddPiece(ref line, span.Chars, pieceStart, text.Length, pieceX, lineX - pieceX, sizePx, bold, span);
        }
        EndLine(default, lastSize);

        // Block height: every advance but the last line's, which contributes its own height.
        var total = 0f;
        for (var i = 0; i < _lines.Count; i++) total += i < _lines.Count - 1 ? _lines[i].Advance : _lines[i].Height;
        Height = total;
        var top = verticalAlign switch
        {
            VerticalTextAlign.Middle => (boxHeight - total) * 0.5f,
            VerticalTextAlign.Bottom => boxHeight - total,
            _ => 0f,
        };

        var widest = 0f;
        var y = top;
        for (var i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            widest = MathF.Max(widest, l.Width);
            var x = (l.Align ?? align) switch
            {
                HorizontalTextAlign.Center => (boxWidth - l.Width) * 0.5f,
                HorizontalTextAlign.Right => boxWidth - l.Width,
                _ => 0f,
            };
            for (var p = l.First; p < l.First + l.Count; p++)
            {
                var piece = _pieces[p];
                _pieces[p] = piece with { X = piece.X + x, Y = y + (l.MaxSize - piece.Size) * Ascent };
            }
            y += l.Advance;
        }
        Width = widest;
    }

    private void AddPiece(ref Line line, ReadOnlyMemory<char> text, int start, int end, float x, float width, float size, bool bold, in RichTextSpan span)
    {
        if (end <= start) return;
        _pieces.Add(new TextPiece(text[start..end], x, 0, width, size, bold, span.Color, span.Alpha));
        line.Count++;
        line.MaxSize = MathF.Max(line.MaxSize, size);
    }
}
