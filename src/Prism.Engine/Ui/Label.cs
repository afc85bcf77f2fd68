namespace Prism.Engine.Ui;

/// <summary>
/// Text in a rect, with the game's rich-text markup (see <see cref="RichText"/>). The font size is in canvas
/// units. Colour tags replace the label's colour, alpha tags its alpha; the label colour's alpha, canvas groups
/// and selectable tints still multiply everything. Parsing is cached until the text changes and layout until
/// the text, size, rect, alignment or measurer change, so an unchanged label costs no allocation per frame.
/// A text that changes often (a counting readout) can be given as characters with <see cref="SetText"/>: they
/// are copied into the label's own buffers and laid out and drawn from there, so a new value makes no string.
/// </summary>
public sealed class Label : Graphic
{
    // The text is either a string (_fromChars off) or characters in _chars; a string of the characters is
    // only made when someone reads Text.
    private string? _text = "";
    private char[] _chars = [];
    private int _charCount;
    private bool _fromChars;
    private int _version = 1;
    private bool _richText = true;
    private int _parsedVersion;
    private bool _parsedRich;
    private char[] _runs = [];
    // Labels are made while a screen loads and first laid out when it shows, often in play: room for a
    // short text's runs from the start keeps that first layout from growing its lists then.
    private const int InitialRuns = 4;
    private const int SpareChars = 16;
    private readonly List<RichTextSpan> _spans = new(InitialRuns);
    private readonly TextLayout _layout = new();
    private LayoutKey _layoutKey;

    private record struct LayoutKey(int Version, bool Rich, float BasePx, float Scale, float Width, float Height, bool Wrap,
        HorizontalTextAlign Align, VerticalTextAlign VAlign, bool Bold, ITextMeasurer? Measurer);

    public Label() { RaycastTarget = false; }

    public string Text
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= "";
            if (value.AsSpan().SequenceEqual(Chars))
            {
                _text = value;
                return;
            }
            _text = value;
            _fromChars = false;
            _version++;
        }
    }

    /// <summary>The text's characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _fromChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>
    /// Sets the text from characters (e.g. a number formatted into a stack buffer). It reads, lays out and
    /// draws exactly as <c>Text = new string(text)</c> would, but once the label's buffers have grown to the
    /// longest text it has shown, a new text allocates nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        // Room for a count's next digits from the start, so a number that gains a digit does not grow the buffer.
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length + SpareChars, _chars.Length * 2)];
        // The runs parsed from the text never hold more characters than it: their buffer keeps up with the text's,
        // so a count that gains a digit does not grow it either.
        if (_runs.Length < _chars.Length) _runs = new char[_chars.Length];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _fromChars = true;
        _text = null;
        _version++;
    }

    /// <summary>
    /// Makes room for texts of up to <paramref name="characters"/> characters in <paramref name="runs"/> runs (and as
    /// many lines), given with <see cref="SetText"/>: a label that later shows a longer text than its first (a card
    /// filled in at a level's end) then parses and lays it out without growing its buffers at that moment.
    /// </summary>
    public void Reserve(int characters, int runs)
    {
        if (_chars.Length < characters) Array.Resize(ref _chars, characters);
        if (_runs.Length < characters) Array.Resize(ref _runs, characters);
        _spans.EnsureCapacity(runs);
        _layout.Reserve(runs);
    }

    public float FontSize { get; set; } = 48f;
    public HorizontalTextAlign Alignment { get; set; } = HorizontalTextAlign.Left;
    public VerticalTextAlign VerticalAlignment { get; set; } = VerticalTextAlign.Top;
    /// <summary>Wrap at word boundaries within the rect's width; otherwise lines run on.</summary>
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }

    /// <summary>Whether tags are interpreted; when off the text is shown as written.</summary>
    public bool RichText
    {
        get => _richText;
        set => _richText = value;
    }

    /// <summary>The spans of the current text (parsed on demand).</summary>
    public IReadOnlyList<RichTextSpan> Spans
    {
        get
        {
            EnsureParsed();
            return _spans;
        }
    }

    /// <summary>The layout as of the last draw (or <see cref="LayoutFor"/>).</summary>
    public TextLayout CurrentLayout => _layout;

    /// <summary>Lays the text out for a rect in pixels at a scale, reusing the previous layout when nothing changed.</summary>
    public TextLayout LayoutFor(UiRect screenRect, float scale, ITextMeasurer measurer)
    {
        EnsureParsed();
        var key = new LayoutKey(_version, _richText, FontSize * scale, scale, screenRect.Width, screenRect.Height, Wrap,
            Alignment, VerticalAlignment, Bold, measurer);
        if (key == _layoutKey) return _layout;
        _layoutKey = key;
        _layout.Layout(_spans, measurer, FontSize * scale, scale, Wrap ? screenRect.Width : float.PositiveInfinity,
            Alignment, VerticalAlignment, screenRect.Width, screenRect.Height, Bold);
        return _layout;
    }

    protected internal override void Populate(UiDrawList list, in UiDrawContext context)
    {
        if (Chars.Length == 0) return;
        var rect = context.ScreenRect;
        var layout = LayoutFor(rect, context.Scale, context.Measurer);
        var pieces = layout.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var c = p.Color ?? Color;
            if (p.Alpha is { } a) c = c with { A = a };
            if (p.Color != null || p.Alpha != null) c = c with { A = c.A * Color.A };
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Rect = new UiRect(rect.X + p.X, rect.Y + p.Y, p.Width, context.Measurer.LineHeight(p.Size)),
                Color = FinalColor(c, context.Alpha),
                Chars = p.Chars,
                FontSize = p.Size,
                Bold = p.Bold,
                Source = this,
            });
        }
    }

    private void EnsureParsed()
    {
        if (_parsedVersion == _version && _parsedRich == _richText) return;
        // Characters may change in place later, so their runs are copied into the label's own buffer; a
        // string's runs can be kept as strings.
        if (_fromChars)
        {
            if (_richText) global::Prism.Engine.Ui.RichText.Parse(Chars, _spans, ref _runs);
            else global::Prism.Engine.Ui.RichText.ParsePlain(Chars, _spans, ref _runs);
        }
        else if (_richText) global::Prism.Engine.Ui.RichText.Parse(_text!, _spans);
        else global::Prism.Engine.Ui.RichText.ParsePlain(_text!, _spans);
        _parsedVersion = _version;
        _parsedRich = _richText;
    }
}
