namespace Prism.Engine.Ui;

/// <summary>What a graphic needs to emit its draw commands.</summary>
public readonly struct UiDrawContext
{
    public UiDrawContext(UiRect screenRect, float alpha, float scale, ITextMeasurer measurer)
    {
        ScreenRect = screenRect;
        Alpha = alpha;
        Scale = scale;
        Measurer = measurer;
    }

    /// <summary>The graphic's rect in screen pixels.</summary>
    public UiRect ScreenRect { get; }
    /// <summary>The alpha inherited from canvas groups.</summary>
    public float Alpha { get; }
    /// <summary>Screen pixels per canvas unit for this node, transform scales included.</summary>
    public float Scale { get; }
    public ITextMeasurer Measurer { get; }
}
