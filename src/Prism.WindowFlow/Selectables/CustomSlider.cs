/*
 * Turns pointer positions and arrow moves into a clamped value and draws that value through
 * anchors or an image's fill amount. Drags go through UpdateDrag and normalizedValue, arrows
 * through OnMove, and both end in Set, which clamps, stores, redraws and then notifies.
 * UpdateVisuals works only from the stored state, so it can be called whenever a bound, the
 * direction or a rect changes. The fill and handle containers are cached parents, so
 * UpdateCachedReferences has to run after either rect is replaced or moved to another parent.
 */
using System.Numerics;
using Prism.Engine.Ui;

namespace Prism.WindowFlow.Selectables;

public enum DirectionSlider
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}

/// <summary>
/// A value between a minimum and a maximum, dragged with the primary button or stepped with the arrows along
/// its axis when no widget lies that way. The fill (a filled image's amount, else the fill rect's anchors)
/// and the handle's anchors follow the value.
/// </summary>
public class CustomSlider : CustomSelectable, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>
    /// The numbers serve as component indexes for With and Get: 0 picks X and 1 picks Y.
    /// </summary>
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    protected RectTransform? m_FillRect;
    protected RectTransform? m_HandleRect;
    protected DirectionSlider m_Direction = DirectionSlider.LeftToRight;
    protected float m_MinValue;
    protected float m_MaxValue = 1f;
    protected bool m_WholeNumbers;
    protected float m_Value;
    protected readonly ValueEvent<float> m_OnValueChanged = new();

    private Image? m_FillImage;
    private RectTransform? m_FillContainerRect;
    private RectTransform? m_HandleContainerRect;
    /// <summary>
    /// From the handle's centre to the point where it was gripped; subtracted while dragging so the
    /// handle does not jump to the pointer.
    /// </summary>
    private Vector2 m_Offset;
    private bool m_DelayedUpdateVisuals;

    public ValueEvent<float> onValueChanged => m_OnValueChanged;

    public RectTransform? fillRect
    {
        get => m_FillRect;
        set { m_FillRect = value; UpdateCachedReferences(); UpdateVisuals(); }
    }

    public RectTransform? handleRect
    {
        get => m_HandleRect;
        set { m_HandleRect = value; UpdateCachedReferences(); UpdateVisuals(); }
    }

    public DirectionSlider direction
    {
        get => m_Direction;
        set { m_Direction = value; UpdateVisuals(); }
    }

    public float minValue
    {
        get => m_MinValue;
        // Set returns early when the value still fits, yet its relative place has changed, so the
        // visuals are redrawn regardless: 5 in 0..10 sits at 0.5, and in 0..20 at 0.25. The
        // minimum must not exceed the maximum, or Math.Clamp throws; to go from 0..1 to 5..10, set
        // maxValue first.
        set { m_MinValue = value; Set(m_Value); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => m_MaxValue;
        set { m_MaxValue = value; Set(m_Value); UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => m_WholeNumbers;
        set { m_WholeNumbers = value; Set(m_Value); UpdateVisuals(); }
    }

    public virtual float value
    {
        get => m_WholeNumbers ? MathF.Round(m_Value, MidpointRounding.ToEven) : m_Value;
        set => Set(value);
    }

    public float normalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. Otherwise this is the share of the
        // range covered: 15 in 10..30 gives 0.25.
        get => MathF.Abs(m_MaxValue - m_MinValue) < 1e-6f ? 0 : Math.Clamp((value - m_MinValue) / (m_MaxValue - m_MinValue), 0f, 1f);
        set => this.value = m_MinValue + (m_MaxValue - m_MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public virtual void SetValueWithoutNotify(float input) => Set(input, false);

    public Axis axis => m_Direction is DirectionSlider.LeftToRight or DirectionSlider.RightToLeft ? Axis.Horizontal : Axis.Vertical;

    private bool reverseValue => m_Direction is DirectionSlider.RightToLeft or DirectionSlider.TopToBottom;

    /// <summary>
    /// A tenth of the range for one arrow press, so 0.5 in 0..5, or exactly 1 with whole numbers.
    /// </summary>
    private float stepSize => m_WholeNumbers ? 1 : (m_MaxValue - m_MinValue) * 0.1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateCachedReferences();
        // Brings the stored value within the bounds without raising the event, since enabling is
        // not a change by the user. The redraw after it is still needed because Set skips it when
        // the value is unchanged.
        Set(m_Value, false);
        UpdateVisuals();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!m_DelayedUpdateVisuals) return;
        m_DelayedUpdateVisuals = false;
        // This path redraws without reading the rects' parents again; the flag is cleared first so
        // the work is done once per request.
        Set(m_Value, false);
        UpdateVisuals();
    }

    /// <summary>Picks up changed fill and handle references on the next frame.</summary>
    public void RefreshVisualsLater() => m_DelayedUpdateVisuals = true;

    private void UpdateCachedReferences()
    {
        m_FillImage = m_FillRect?.GameObject.GetComponent<Image>();
        // The parent's rect is the track: anchors are fractions of it, and UpdateDrag measures the
        // pointer against it.
        m_FillContainerRect = m_FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        m_HandleContainerRect = m_HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>();
    }

    private float ClampValue(float input)
    {
        var v = Math.Clamp(input, m_MinValue, m_MaxValue);
        // Halves go to the even neighbour: in 0..10, 2.5 becomes 2 and 3.5 becomes 4.
        return m_WholeNumbers ? MathF.Round(v, MidpointRounding.ToEven) : v;
    }

    protected virtual void Set(float input, bool sendCallback = true)
    {
        var newValue = ClampValue(input);
        // Setting the present value raises no event, which also stops a listener that writes the
        // same value back from looping.
        if (m_Value == newValue) return;
        m_Value = newValue;
        UpdateVisuals();
        // Raised last, so listeners already see the new value and visuals.
        if (sendCallback) m_OnValueChanged.Invoke(newValue);
    }

    private void UpdateVisuals()
    {
        var a = (int)axis;
        if (m_FillRect != null)
        {
            if (m_FillImage is { Type: ImageType.Filled }) m_FillImage.FillAmount = normalizedValue;
            else
            {
                Vector2 min = Vector2.Zero, max = Vector2.One;
                // The fill grows from the end where the value is smallest: at 0.3 it spans anchors
                // 0 to 0.3, and reversed 0.7 to 1.
                if (reverseValue) min = With(min, a, 1 - normalizedValue);
                else max = With(max, a, normalizedValue);
                m_FillRect.AnchorMin = min;
                m_FillRect.AnchorMax = max;
            }
        }
        if (m_HandleRect != null)
        {
            var at = reverseValue ? 1 - normalizedValue : normalizedValue;
            // Both anchors get the same place along the axis and keep 0 and 1 across it, so the
            // handle moves along the track and still follows its breadth.
            m_HandleRect.AnchorMin = With(Vector2.Zero, a, at);
            m_HandleRect.AnchorMax = With(Vector2.One, a, at);
        }
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private bool MayDrag(PointerEventData eventData) =>
        IsActiveAndEnabled && IsInteractable() && eventData.Button == PointerButton.Left;

    // Screen rects are y-down; the slider's axis value grows rightwards and upwards.
    private Vector2 Normalised(UiRect rect, Vector2 screen) =>
        new(rect.Width > 0 ? (screen.X - rect.X) / rect.Width : 0, rect.Height > 0 ? (rect.YMax - screen.Y) / rect.Height : 0);

    private void UpdateDrag(PointerEventData eventData)
    {
        // The handle's track is preferred; with neither container there is nothing to measure
        // against, and dragging does nothing.
        var clickRect = m_HandleContainerRect ?? m_FillContainerRect;
        if (clickRect == null) return;
        var rect = clickRect.ScreenRect;
        var a = (int)axis;
        // On a track without length Normalised would give 0 and throw the value to one end, so the
        // value is left alone.
        if (Get(rect.Size, a) <= 0) return;
        // On a track from x 100 with width 200, a pointer at 160 gripped 10 right of the centre
        // gives (150 - 100) / 200 = 0.25, or 0.75 when reversed. Beyond the ends it stays at 0 or
        // 1.
        var t = Math.Clamp(Get(Normalised(rect, eventData.Position - m_Offset), a), 0f, 1f);
        normalizedValue = reverseValue ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        // Cleared on each press, so a grip from an earlier drag does not shift this one. A press
        // on the handle only records the grip and keeps the value; a press elsewhere moves the
        // value there at once.
        m_Offset = Vector2.Zero;
        if (m_HandleContainerRect != null && m_HandleRect != null && m_HandleRect.ScreenRect.Contains(eventData.Position))
            m_Offset = eventData.Position - m_HandleRect.ScreenRect.Center;
        else UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData);
    }

    /// <summary>
    /// Lets a drag start without the threshold distance, so small adjustments count.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        switch (eventData.MoveDir)
        {
            // An arrow steps the value only along the slider's axis and only if no neighbour lies
            // that way; otherwise the default case navigates. Reversed sliders flip the sign: with
            // step 1, Left takes 5 to 4, but to 6 for RightToLeft. A step does not call the base,
            // so OnCallNavigation is not raised for it.
            case MoveDirection.Left when axis == Axis.Horizontal && FindSelectableOnLeft() == null:
                Set(reverseValue ? value + stepSize : value - stepSize);
                break;
            case MoveDirection.Right when axis == Axis.Horizontal && FindSelectableOnRight() == null:
                Set(reverseValue ? value - stepSize : value + stepSize);
                break;
            case MoveDirection.Up when axis == Axis.Vertical && FindSelectableOnUp() == null:
                Set(reverseValue ? value - stepSize : value + stepSize);
                break;
            case MoveDirection.Down when axis == Axis.Vertical && FindSelectableOnDown() == null:
                Set(reverseValue ? value + stepSize : value - stepSize);
                break;
            default:
                base.OnMove(eventData);
                break;
        }
    }

    /// <summary>
    /// In automatic mode no neighbour is reported along the slider's own axis, because OnMove would
    /// otherwise leave the slider instead of stepping it. The other three overrides do the same for
    /// their directions.
    /// </summary>
    public override Selectable? FindSelectableOnLeft() =>
        Navigation.Mode == NavigationMode.Automatic && axis == Axis.Horizontal ? null : base.FindSelectableOnLeft();

    public override Selectable? FindSelectableOnRight() =>
        Navigation.Mode == NavigationMode.Automatic && axis == Axis.Horizontal ? null : base.FindSelectableOnRight();

    public override Selectable? FindSelectableOnUp() =>
        Navigation.Mode == NavigationMode.Automatic && axis == Axis.Vertical ? null : base.FindSelectableOnUp();

    public override Selectable? FindSelectableOnDown() =>
        Navigation.Mode == NavigationMode.Automatic && axis == Axis.Vertical ? null : base.FindSelectableOnDown();

    /// <summary>Changes the direction; with layouts, flips this rect's axes or mirrors it to match.</summary>
    public void SetDirection(DirectionSlider newDirection, bool includeRectLayouts)
    {
        // Both are derived from the direction, so they must be read before it is assigned.
        var oldAxis = axis;
        var oldReverse = reverseValue;
        direction = newDirection;
        if (!includeRectLayouts) return;
        if (axis != oldAxis) FlipLayoutAxes(RectTransform);
        // Mirrors along the new axis, after any swap. LeftToRight to BottomToTop only swaps,
        // LeftToRight to RightToLeft only mirrors, and LeftToRight to TopToBottom does both.
        if (reverseValue != oldReverse) FlipLayoutOnAxis(RectTransform, (int)axis);
    }

    private static Vector2 Swap(Vector2 v) => new(v.Y, v.X);

    private static void FlipLayoutAxes(RectTransform rt)
    {
        rt.Pivot = Swap(rt.Pivot);
        rt.SizeDelta = Swap(rt.SizeDelta);
        rt.AnchoredPosition = Swap(rt.AnchoredPosition);
        var min = rt.AnchorMin;
        rt.AnchorMin = Swap(min);
        rt.AnchorMax = Swap(rt.AnchorMax);
    }

    private static void FlipLayoutOnAxis(RectTransform rt, int axis)
    {
        rt.Pivot = With(rt.Pivot, axis, 1 - Get(rt.Pivot, axis));
        rt.AnchoredPosition = With(rt.AnchoredPosition, axis, -Get(rt.AnchoredPosition, axis));
        // Both anchors are read before either is written, as mirroring makes each one from the
        // other: 0.1..0.4 becomes 0.6..0.9, which keeps the minimum below the maximum.
        var min = rt.AnchorMin;
        var max = rt.AnchorMax;
        rt.AnchorMin = With(min, axis, 1 - Get(max, axis));
        rt.AnchorMax = With(max, axis, 1 - Get(min, axis));
    }
}
