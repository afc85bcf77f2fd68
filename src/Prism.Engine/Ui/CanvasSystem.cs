using System.Numerics;

namespace Prism.Engine.Ui;

/// <summary>
/// The engine's canvas service: knows the enabled canvases and selectables, lays every canvas out (rects,
/// layout groups, inherited alpha, clips, raycast blocking) and builds the frame's <see cref="UiDrawList"/> in
/// the end-of-frame phase, after LateUpdate and deferred destroys. The backend reads <see cref="DrawList"/> in
/// its Draw and supplies a <see cref="TextMeasurer"/> for its font. Installed on first use by a canvas.
/// </summary>
public sealed class CanvasSystem : IDisposable
{
    private readonly EngineRuntime _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly List<Selectable> _selectables = new();
    private readonly IDisposable _hook;
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private int _registrations;

    private CanvasSystem(EngineRuntime engine)
    {
        _engine = engine;
        _hook = engine.AddPhaseStep(FramePhase.EndOfFrame, Build);
    }

    /// <summary>The engine's canvas system, installed now if it is not yet.</summary>
    public static CanvasSystem Get(EngineRuntime engine)
    {
        var system = engine.GetService<CanvasSystem>();
        if (system != null) return system;
        system = new CanvasSystem(engine);
        engine.SetService(system);
        return system;
    }

    public UiDrawList DrawList { get; } = new();

    /// <summary>Measures text for layout; the window backend sets its font's measurer.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set => _measurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>Canvases that draw on their own, bottom first, as of the last layout.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder => _drawOrder;

    /// <summary>Enabled selectables, in the order they were enabled.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    internal void Register(Canvas canvas)
    {
        if (canvas.System == this) return;
        canvas.System = this;
        canvas.RegistrationIndex = _registrations++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        if (canvas.System != this) return;
        canvas.System = null;
        _canvases.Remove(canvas);
    }

    internal void Register(Selectable s)
    {
        if (!_selectables.Contains(s)) _selectables.Add(s);
    }

    internal void Unregister(Selectable s) => _selectables.Remove(s);

    /// <summary>Lays out every canvas for the current screen size; events and drawing both start here.</summary>
    public void UpdateLayout()
    {
        SortCanvases();
        var screen = new Vector2(_engine.Screen.Width, _engine.Screen.Height);
        for (var i = 0; i < _drawOrder.Count; i++) _drawOrder[i].Entries.Clear();
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            var canvas = _drawOrder[i];
            if (canvas.OverrideSorting && canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() != null)
                continue; // laid out by the canvas it sits in
            canvas.LayoutRoot(screen);
            var rt = canvas.RectTransform;
            var frame = new Frame(rt.CanvasRect, rt.MapScale, rt.MapOffset);
            Walk(canvas.Transform, frame, canvas, canvas, 1f, default, false, true, isRoot: true);
        }
    }

    /// <summary>Lays out and rebuilds <see cref="DrawList"/> (the end-of-frame step; callable by a backend).</summary>
    public void Build()
    {
        UpdateLayout();
        var list = DrawList;
        list.Clear();
        for (var c = 0; c < _drawOrder.Count; c++)
        {
            var entries = _drawOrder[c].Entries;
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Kind == UiEntryKind.Clip)
                {
                    list.Add(new UiDrawCommand { Kind = UiDrawKind.Clip, Rect = e.Clip, ClipEnabled = e.HasClip });
                    continue;
                }
                var g = e.Graphic!;
                var rt = g.RectTransform;
                if (e.Kind == UiEntryKind.FocusRing)
                {
                    AddFocusRing(list, g, e.Alpha, MathF.Abs(rt.MapScale.X));
                    continue;
                }
                var context = new UiDrawContext(rt.ScreenRect, e.Alpha, MathF.Abs(rt.MapScale.X), _measurer);
                g.Populate(list, context);
            }
        }
    }

    private readonly record struct Frame(UiRect Rect, Vector2 MapScale, Vector2 MapOffset);

    /// <summary>The focus ring's dark band: at least 3:1 against every bright button face and a white ring.</summary>
    public static readonly Color FocusRingColor = new(0.07f, 0.09f, 0.2f);
    /// <summary>The white halo outside the dark band, which keeps the ring visible over dark backdrops.</summary>
    public static readonly Color FocusHaloColor = Color.White;
    public const float FocusRingGap = 6f, FocusRingWidth = 12f, FocusHaloWidth = 7f;

    // Two outlines around the graphic's shape, in canvas units scaled to the screen.
    private static void AddFocusRing(UiDrawList list, Graphic g, float alpha, float scale)
    {
        var rect = g.RectTransform.ScreenRect;
        var image = g as Image;
        var sprite = image?.Sprite == UiSprite.Circle ? UiSprite.Circle : UiSprite.RoundedRect;
        var baseRadius = image is { Sprite: UiSprite.RoundedRect } ? image.CornerRadius * scale : sprite == UiSprite.Circle ? 0f : 8f * scale;
        var ring = (FocusRingGap + FocusRingWidth) * scale;
        var halo = FocusHaloWidth * scale;
        Add(Inflate(rect, ring + halo), baseRadius + ring + halo, FocusHaloColor, halo);
        Add(Inflate(rect, ring), baseRadius + ring, FocusRingColor, FocusRingWidth * scale);

        void Add(UiRect r, float radius, Color color, float width) => list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Rect = r,
            Color = color with { A = color.A * alpha },
            Sprite = sprite,
            CornerRadius = sprite == UiSprite.RoundedRect ? radius : 0f,
            OutlineWidth = width,
            FillAmount = 1f,
            Source = g,
        });
    }

    private static UiRect Inflate(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private void Walk(Transform t, in Frame parent, Canvas root, Canvas target, float alpha, UiRect clip, bool hasClip, bool blocks, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var rt = go.GetComponent<RectTransform>();
        var frame = parent;
        if (rt != null)
        {
            if (!isRoot) rt.Layout(parent.Rect, parent.MapScale, parent.MapOffset);
            frame = new Frame(rt.CanvasRect, rt.MapScale, rt.MapOffset);
        }

        Graphic? graphic = null;
        Selectable? focused = null;
        RectMask? mask = null;
        HorizontalOrVerticalLayoutGroup? group = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case CanvasGroup g:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    break;
                case Graphic gr when graphic == null:
                    graphic = gr;
                    break;
                case RectMask m:
                    mask = m;
                    break;
                case Selectable s when s.ShowsFocus:
                    focused = s;
                    break;
                case HorizontalOrVerticalLayoutGroup lg:
                    group = lg;
                    break;
                case Canvas nested when !isRoot && nested.OverrideSorting && nested.System == this:
                    nested.InheritScale(root);
                    target = nested;
                    hasClip = false;
                    break;
            }
        }

        if (graphic != null && rt != null)
            target.Entries.Add(new UiEntry { Kind = UiEntryKind.Graphic, Graphic = graphic, Alpha = alpha, Clip = clip, HasClip = hasClip, BlocksRaycasts = blocks });

        var childClip = clip;
        var childHasClip = hasClip;
        if (mask != null && rt != null)
        {
            childClip = hasClip ? clip.Intersect(rt.ScreenRect) : rt.ScreenRect;
            childHasClip = true;
            target.Entries.Add(new UiEntry { Kind = UiEntryKind.Clip, Clip = childClip, HasClip = true });
        }

        if (group != null && rt != null) group.Apply(rt);

        for (var i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i), frame, root, target, alpha, childClip, childHasClip, blocks, isRoot: false);

        if (mask != null && rt != null)
            target.Entries.Add(new UiEntry { Kind = UiEntryKind.Clip, Clip = clip, HasClip = hasClip });

        if (focused != null && graphic != null && rt != null)
            target.Entries.Add(new UiEntry { Kind = UiEntryKind.FocusRing, Graphic = graphic, Alpha = alpha, Clip = clip, HasClip = hasClip });
    }

    // Stable insertion sort by sorting order, then by when the canvas was enabled; no allocation.
    private void SortCanvases()
    {
        _drawOrder.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            var j = _drawOrder.Count;
            _drawOrder.Add(c);
            while (j > 0 && Before(c, _drawOrder[j - 1]))
            {
                _drawOrder[j] = _drawOrder[j - 1];
                j--;
            }
            _drawOrder[j] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.RegistrationIndex < b.RegistrationIndex);

    /// <summary>Stops building the draw list (the service stays registered but idle).</summary>
    public void Dispose() => _hook.Dispose();
}
