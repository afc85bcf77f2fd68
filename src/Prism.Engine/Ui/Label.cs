namespace Prism.Engine.Ui;

/// <summary>
/// Text in a rect, with the game's rich-text markup (see <see cref="RichText"/>). The font size is in canvas
/// units. Colour tags replace the label's colour, alpha tags its alpha; the label colour's alpha, canvas groups
/// and selectable tints still multiply everything. Parsing is cached until the text changes and layout until
/// the text, size, rect, alignment or measurer change, so an unchanged label costs no allocation per frame.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private bool _richText = true;
    private string? _parsedText;
    private bool _parsedRich;
    private readonly List<RichTextSpan> _spans = new();
    private readonly TextLayout _layout = new();
    private LayoutKey _layoutKey;

    private record struct LayoutKey(string? Text, bool Rich, float BasePx, float Scale, float Width, float Height, bool Wrap,
        HorizontalTextAlign Align, VerticalTextAlign VAlign, bool Bold, ITextMeasurer? Measurer);

    public Label() { RaycastTarget = false; }

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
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
        var key = new LayoutKey(_text, _richText, FontSize * scale, scale, screenRect.Width, screenRect.Height, Wrap,
            Alignment, VerticalAlignment, Bold, measurer);
        if (key == _layoutKey) return _layout;
        _layoutKey = key;
        _layout.Layout(_spans, measurer, FontSize * scale, scale, Wrap ? screenRect.Width : float.PositiveInfinity,
            Alignment, VerticalAlignment, screenRect.Width, screenRect.Height, Bold);
        return _layout;
    }

    protected internal override void Populate(UiDrawList list, in UiDrawContext context)
    {
        if (_text.Length == 0) return;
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
                Text = p.Text,
                FontSize = p.Size,
                Bold = p.Bold,
                Source = this,
            });
        }
    }

    private void EnsureParsed()
    {
        if (string.Equals(_parsedText, _text, StringComparison.Ordinal) && _parsedRich == _richText) return;
        if (_richText) global::Prism.Engine.Ui.RichText.Parse(_text, _spans);
        else global::Prism.Engine.Ui.RichText.ParsePlain(_text, _spans);
        _parsedText = _text;
        _parsedRich = _richText;
    }
}
