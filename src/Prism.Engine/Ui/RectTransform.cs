using System.Numerics;

namespace Prism.Engine.Ui;

/// <summary>
/// Places a UI node inside its parent's rectangle. Units are canvas units (the reference resolution's
/// pixels) with y pointing up and (0, 0) the parent's lower-left corner, as UI designers think of anchors:
/// <see cref="AnchorMin"/>/<see cref="AnchorMax"/> are fractions of the parent rect, <see cref="Pivot"/> a
/// fraction of this rect, <see cref="AnchoredPosition"/> the pivot's offset from the anchor reference point and
/// <see cref="SizeDelta"/> the size beyond the anchors' span. The game object's local position (x, y) is added on
/// top of the anchored position and its local scale scales the rect and its children about the pivot, so the
/// tweening of ordinary transforms moves and punches UI too. Rotation is not applied to UI.
/// Computed rects are refreshed by the canvas system every frame before events and drawing.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * _pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * _pivot;
        }
    }

    /// <summary>This rect relative to its own pivot, in canvas units (x, y = -pivot x size).</summary>
    public UiRect Rect => new(-_pivot.X * CanvasRect.Width, -_pivot.Y * CanvasRect.Height, CanvasRect.Width, CanvasRect.Height);

    /// <summary>This rect in the canvas's unscaled frame (y up), as of the last layout pass.</summary>
    public UiRect CanvasRect { get; private set; }

    /// <summary>This rect in screen pixels (origin top-left, y down), with transform scales applied.</summary>
    public UiRect ScreenRect { get; private set; }

    /// <summary>The screen-pixel mapping of this node's canvas frame: screen = p x MapScale + MapOffset.</summary>
    internal Vector2 MapScale;
    internal Vector2 MapOffset;

    /// <summary>Fills the parent: anchors at the corners, no size delta, no offset.</summary>
    public RectTransform Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Sets anchors, pivot, position and size in one call; returns this for chaining.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (e.g. (0.5, 1) = top centre) with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size) =>
        Set(anchor, anchor, anchor, anchoredPosition, size);

    /// <summary>The rect's corner or centre in screen pixels, for navigation and tests.</summary>
    public Vector2 ScreenCenter => ScreenRect.Center;

    /// <summary>
    /// The four corners of this rect in screen pixels (z = 0), in the order bottom-left, top-left, top-right,
    /// bottom-right of the rect itself; <paramref name="corners"/> needs room for four.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        var r = CanvasRect;
        corners[0] = ToScreen3(new Vector2(r.X, r.Y));
        corners[1] = ToScreen3(new Vector2(r.X, r.YMax));
        corners[2] = ToScreen3(new Vector2(r.XMax, r.YMax));
        corners[3] = ToScreen3(new Vector2(r.XMax, r.Y));
    }

    /// <summary>
    /// A screen-pixel point in this rect's local frame: canvas units relative to the pivot, y up, the frame of
    /// <see cref="Rect"/>. A collapsed scale maps everything to the pivot.
    /// </summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen)
    {
        var r = CanvasRect;
        var pivotPos = r.Min + _pivot * r.Size;
        var canvas = new Vector2(
            MapScale.X == 0 ? pivotPos.X : (screen.X - MapOffset.X) / MapScale.X,
            MapScale.Y == 0 ? pivotPos.Y : (screen.Y - MapOffset.Y) / MapScale.Y);
        return canvas - pivotPos;
    }

    private Vector3 ToScreen3(Vector2 p)
    {
        var s = p * MapScale + MapOffset;
        return new Vector3(s.X, s.Y, 0);
    }

    /// <summary>The RectTransform of a node, added when the node has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>Lays out the root of a canvas: it covers the given canvas-unit size and maps with the scale factor.</summary>
    internal void SetAsCanvasRoot(Vector2 canvasSize, float scale, float screenHeight)
    {
        CanvasRect = new UiRect(0, 0, canvasSize.X, canvasSize.Y);
        MapScale = new Vector2(scale, -scale);
        MapOffset = new Vector2(0, screenHeight);
        ScreenRect = ToScreen(CanvasRect);
    }

    /// <summary>Lays this node out inside a parent whose canvas rect and mapping are given.</summary>
    internal void Layout(in UiRect parent, Vector2 parentMapScale, Vector2 parentMapOffset)
    {
        var anchorMinPos = parent.Min + _anchorMin * parent.Size;
        var anchorMaxPos = parent.Min + _anchorMax * parent.Size;
        var size = anchorMaxPos - anchorMinPos + SizeDelta;
        var local = Transform.LocalPosition;
        var pivotPos = Vector2.Lerp(anchorMinPos, anchorMaxPos, _pivot) + AnchoredPosition + new Vector2(local.X, local.Y);
        var min = pivotPos - size * _pivot;
        CanvasRect = new UiRect(min.X, min.Y, size.X, size.Y);

        // Scale about the pivot: screen(p) = parentMap(pivot + k (p - pivot)).
        var ls = Transform.LocalScale;
        var k = new Vector2(ls.X, ls.Y);
        MapScale = parentMapScale * k;
        MapOffset = parentMapScale * (pivotPos - k * pivotPos) + parentMapOffset;
        ScreenRect = ToScreen(CanvasRect);
    }

    private UiRect ToScreen(in UiRect r)
    {
        var a = r.Min * MapScale + MapOffset;
        var b = r.Max * MapScale + MapOffset;
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
