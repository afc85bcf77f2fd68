/*
 * Lays children out in two independent passes, one per axis, where axis 0 is x and 1 is y. Apply
 * collects the children that take part, then AlongAxis stacks them on the main axis and AcrossAxis
 * fits each one on the other. Both ask Sizes for min, preferred and flexible sizes and write
 * through Place, which touches only the given axis. The group's rect must have its size before
 * Apply is called, since that size is what gets shared out.
 */
using System.Numerics;

namespace Prism.Engine.Ui;

/// <summary>
/// Stacks the active children of its node along one axis inside its rect, minus padding, with spacing.
/// Children's sizes come from their <see cref="LayoutElement"/> (min, preferred, flexible) when the group
/// controls that axis, else from their own size; spare room goes to flexible children, or else to the
/// alignment. The group writes the children's anchors (top-left), positions and, where it controls the size,
/// their size on each layout pass, so tweening a LayoutElement's preferred size animates the stack.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Component
{
    private readonly bool _vertical;
    /// <summary>
    /// Refilled by each Apply and read by both passes. Element is null when missing or disabled,
    /// which Sizes treats as no sizes given.
    /// </summary>
    private readonly List<(RectTransform Rect, LayoutElement? Element)> _children = new();

    protected HorizontalOrVerticalLayoutGroup(bool vertical) { _vertical = vertical; }

    public RectOffset Padding { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool ControlChildWidth { get; set; } = true;
    public bool ControlChildHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>Positions the children inside <paramref name="self"/>'s current rect.</summary>
    internal void Apply(RectTransform self)
    {
        _children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf) continue;
            var rect = go.GetComponent<RectTransform>();
            if (rect == null) continue;
            var element = go.GetComponent<LayoutElement>();
            // IgnoreLayout counts only while the element is enabled; a disabled one leaves its
            // child in the stack.
            if (element is { IsActiveAndEnabled: true, IgnoreLayout: true }) continue;
            _children.Add((rect, element is { IsActiveAndEnabled: true } ? element : null));
        }
        if (_children.Count == 0) return;
        var size = self.CanvasRect.Size;
        var main = _vertical ? 1 : 0;
        AlongAxis(main, Get(size, main));
        AcrossAxis(1 - main, Get(size, 1 - main));
    }

    private void AlongAxis(int axis, float size)
    {
        float totalMin = 0, totalPref = 0, totalFlex = 0;
        for (var i = 0; i < _children.Count; i++)
        {
            Sizes(i, axis, out var min, out var pref, out var flex);
            totalMin += min;
            totalPref += pref;
            totalFlex += flex;
        }
        // Gaps lie only between children: three children with spacing 10 add 20.
        var gaps = Spacing * (_children.Count - 1);
        var pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        totalMin += gaps + pad;
        totalPref += gaps + pad;

        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        // Example: size 300, spacing 10, no padding, preferred 50 and 100, flex 1 each. The total
        // is 160, the surplus 140 and the multiplier 70, giving sizes 120 and 170 that end exactly
        // at 300.
        var surplus = size - totalPref;
        if (surplus > 0)
        {
            // StartOffset adds the padding itself, so it is taken out here to avoid counting it
            // twice.
            if (totalFlex == 0) pos = StartOffset(axis, size, totalPref - pad);
            else flexMultiplier = surplus / totalFlex;
        }
        // Places every child between min and preferred by the same fraction: size 100 with totals
        // 60 and 140 gives 0.5. Below the total min it stays 0 and the children overflow the far
        // edge. The equality test avoids dividing by zero.
        var lerp = totalMin != totalPref ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        var control = Control(axis);
        var alignment = AlignmentOn(axis);
        for (var i = 0; i < _children.Count; i++)
        {
            Sizes(i, axis, out var min, out var pref, out var flex);
            var childSize = min + (pref - min) * lerp + flex * flexMultiplier;
            var rect = _children[i].Rect;
            if (control) Place(rect, axis, pos, childSize);
            else Place(rect, axis, pos + (childSize - Get(rect.SizeDelta, axis)) * alignment, null);
            pos += childSize + Spacing;
        }
    }

    private void AcrossAxis(int axis, float size)
    {
        var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var control = Control(axis);
        var alignment = AlignmentOn(axis);
        for (var i = 0; i < _children.Count; i++)
        {
            Sizes(i, axis, out var min, out var pref, out var flex);
            // With inner 80, min 20 and preferred 50, a child gets 50, or 80 if flexible. The
            // inner Max keeps the upper bound from dropping below min, which would make Clamp
            // throw.
            var required = Math.Clamp(inner, min, MathF.Max(min, flex > 0 ? size : pref));
            var start = StartOffset(axis, size, required);
            var rect = _children[i].Rect;
            if (control) Place(rect, axis, start, required);
            else Place(rect, axis, start + (required - Get(rect.SizeDelta, axis)) * alignment, null);
        }
    }

    private void Sizes(int index, int axis, out float min, out float pref, out float flex)
    {
        var (rect, element) = _children[index];
        if (!Control(axis))
        {
            min = pref = Get(rect.SizeDelta, axis);
            flex = 0;
        }
        else
        {
            // A missing element gives -1, which the Max calls below turn into 0. They also keep
            // preferred at least min, so min 40 with preferred -1 yields 40 for both.
            var m = element == null ? -1 : axis == 0 ? element.MinWidth : element.MinHeight;
            var p = element == null ? -1 : axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            var f = element == null ? -1 : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            min = MathF.Max(0, m);
            pref = MathF.Max(min, p);
            flex = MathF.Max(0, f);
        }
        // Applies to uncontrolled axes too, where it widens the child's slot but not the child.
        if (axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight) flex = MathF.Max(flex, 1);
    }

    private float StartOffset(int axis, float available, float requiredWithoutPadding)
    {
        var pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // Goes negative when the content is too big; centred content then overflows both edges
        // equally.
        var surplus = available - (requiredWithoutPadding + pad);
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOn(axis);
    }

    private bool Control(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    /// <summary>
    /// Reads the enum's number as rows of three: the remainder is the column, the whole quotient
    /// the row, each scaled to 0, 0.5 or 1. Value 5 gives 1 across and 0.5 down, so the enum's
    /// order matters.
    /// </summary>
    private float AlignmentOn(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    // Positions are measured from the group's left (x) or top (y) edge; children anchor at the top-left.
    private static void Place(RectTransform rect, int axis, float pos, float? size)
    {
        rect.AnchorMin = Set(rect.AnchorMin, axis, axis == 0 ? 0 : 1);
        rect.AnchorMax = Set(rect.AnchorMax, axis, axis == 0 ? 0 : 1);
        // Must come before the extent is read, because the pivot offset depends on the new size.
        if (size is { } s) rect.SizeDelta = Set(rect.SizeDelta, axis, s);
        var extent = Get(rect.SizeDelta, axis);
        var pivot = Get(rect.Pivot, axis);
        // Canvas y grows upwards while pos grows downwards, hence the signs. With pos 20, extent
        // 40 and pivot 0.5, x becomes 40 and y becomes -40.
        var anchored = axis == 0 ? pos + extent * pivot : -pos - extent * (1 - pivot);
        rect.AnchoredPosition = Set(rect.AnchoredPosition, axis, anchored);
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
