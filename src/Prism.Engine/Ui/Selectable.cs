using System.Numerics;

namespace Prism.Engine.Ui;

/// <summary>
/// Base of interactive widgets: an interactable flag (also switched off by a non-interactable
/// <see cref="CanvasGroup"/> above), the states normal / highlighted / pressed / selected / disabled shown by
/// tinting <see cref="TargetGraphic"/>, and keyboard or gamepad navigation to neighbours. Everything a derived
/// widget may want to change is virtual: the handlers, the state transition and the neighbour search.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    private bool _interactable = true;
    private SelectionState _lastState;
    private CanvasSystem? _registry;
    private float _pressedFlashLeft;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && EventSystem is { } es && es.CurrentSelected == GameObject && !es.AlreadySelecting)
                es.SetSelectedGameObject(null);
            EvaluateAndTransition(false);
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    /// <summary>The graphic tinted by the colour transition; the node's own graphic when left unset.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Navigation Navigation { get; set; } = Navigation.Default;

    /// <summary>
    /// Whether keyboard or gamepad focus shows on this widget: the canvas draws a dark ring with a white halo
    /// around it (readable on any button colour and any backdrop) and the widget grows by <see cref="FocusScale"/>.
    /// </summary>
    public bool ShowFocus { get; set; } = true;
    public float FocusScale { get; set; } = 1.06f;

    /// <summary>True while this widget holds the focus and shows it.</summary>
    public bool ShowsFocus => ShowFocus && HasSelection && IsInteractable();

    private bool _focusScaled;
    private Vector3 _unfocusedScale = Vector3.One;

    protected bool IsPointerInside { get; set; }
    protected bool IsPointerDown { get; set; }
    protected bool HasSelection { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>The engine's event system, if installed.</summary>
    protected EventSystem? EventSystem => Scene?.Engine?.GetService<EventSystem>();

    /// <summary>The enabled selectables of this engine, in the order they were enabled.</summary>
    protected IReadOnlyList<Selectable> RegisteredSelectables => _registry?.Selectables ?? Array.Empty<Selectable>();

    public virtual bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this the event system's selection.</summary>
    public virtual void Select()
    {
        var es = EventSystem;
        if (es == null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(GameObject);
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        RectTransform.Of(GameObject);
    }

    protected internal override void OnEnable()
    {
        if (Scene?.Engine is { } engine)
        {
            _registry = CanvasSystem.Get(engine);
            _registry.Register(this);
        }
        HasSelection = EventSystem?.CurrentSelected == GameObject;
        EvaluateAndTransition(true);
    }

    protected internal override void OnDisable()
    {
        _registry?.Unregister(this);
        _registry = null;
        IsPointerInside = IsPointerDown = HasSelection = false;
        ApplyFocusScale(false);
        _lastState = SelectionState.Normal;
        DoStateTransition(SelectionState.Normal, true);
    }

    // Polling catches what no event reports: a canvas group above turning interaction off, for instance.
    protected internal override void Update()
    {
        if (CurrentSelectionState != _lastState) EvaluateAndTransition(false);
        if (_pressedFlashLeft <= 0) return;
        _pressedFlashLeft -= Engine.Time.UnscaledDeltaTime;
        if (_pressedFlashLeft <= 0) EvaluateAndTransition(false);
    }

    /// <summary>What pressing does, for a widget that presses (a button); nothing here.</summary>
    protected virtual void Press() { }

    /// <summary>A left click presses the widget while it is active and interactable.</summary>
    protected void PressOnClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) Press();
    }

    /// <summary>A submit presses the widget while it is active and interactable, then flashes the pressed state.</summary>
    protected void PressOnSubmit()
    {
        if (IsActiveAndEnabled && IsInteractable()) Press();
        FlashPressed();
    }

    /// <summary>
    /// Shows the pressed state for the colour fade's duration, in real time, then returns to whatever state the
    /// widget is in by then: a press that came from a key or a gamepad, which no pointer state shows. Nothing
    /// happens while the widget is inactive or not interactable.
    /// </summary>
    private void FlashPressed()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        DoStateTransition(SelectionState.Pressed, false);
        _pressedFlashLeft = MathF.Max(Colors.FadeDuration, 1e-4f);
    }

    protected void EvaluateAndTransition(bool instant)
    {
        _lastState = CurrentSelectionState;
        if (!IsActiveAndEnabled) return;
        ApplyFocusScale(ShowsFocus);
        DoStateTransition(_lastState, instant);
    }

    private void ApplyFocusScale(bool focused)
    {
        if (focused == _focusScaled) return;
        if (focused)
        {
            _unfocusedScale = Transform.LocalScale;
            Transform.LocalScale = _unfocusedScale * FocusScale;
        }
        else Transform.LocalScale = _unfocusedScale;
        _focusScaled = focused;
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != SelectableTransition.ColorTint) return;
        var target = TargetGraphic ??= GetComponent<Graphic>();
        target?.CrossFadeColor(Colors.For(state), instant ? 0f : Colors.FadeDuration, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable() && Navigation.Mode != NavigationMode.None && eventData.EventSystem is { AlreadySelecting: false } es)
            es.SetSelectedGameObject(GameObject, eventData);
        IsPointerDown = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsPointerDown = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var target = eventData.MoveDir switch
        {
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            _ => null,
        };
        Navigate(eventData, target);
    }

    protected void Navigate(AxisEventData eventData, Selectable? target)
    {
        if (target != null && target.IsActiveAndEnabled) eventData.SelectedObject = target.GameObject;
    }

    // Directions are in screen pixels, y down: up is (0, -1).
    public virtual Selectable? FindSelectableOnUp() => FindOn(NavigationMode.Vertical, Navigation.SelectOnUp, -Vector2.UnitY);
    public virtual Selectable? FindSelectableOnDown() => FindOn(NavigationMode.Vertical, Navigation.SelectOnDown, Vector2.UnitY);
    public virtual Selectable? FindSelectableOnLeft() => FindOn(NavigationMode.Horizontal, Navigation.SelectOnLeft, -Vector2.UnitX);
    public virtual Selectable? FindSelectableOnRight() => FindOn(NavigationMode.Horizontal, Navigation.SelectOnRight, Vector2.UnitX);

    private Selectable? FindOn(NavigationMode axis, Selectable? explicitTarget, Vector2 direction)
    {
        var mode = Navigation.Mode;
        if (mode == NavigationMode.Explicit) return explicitTarget;
        return (mode & axis) != 0 ? FindSelectable(direction) : null;
    }

    /// <summary>
    /// The best neighbour in a screen direction: from the point where the direction leaves this rect, each
    /// other interactable, navigable selectable scores dot / distance^2 (ahead and close wins); with wrap-around
    /// in a single-axis mode and nothing ahead, the one furthest behind is taken.
    /// </summary>
    public virtual Selectable? FindSelectable(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return null;
        direction = Vector2.Normalize(direction);
        var origin = EdgePoint(RectTransform.ScreenRect, direction);
        var wrap = Navigation.WrapAround && Navigation.Mode is NavigationMode.Horizontal or NavigationMode.Vertical;
        Selectable? best = null, furthest = null;
        var bestScore = float.NegativeInfinity;
        var furthestScore = float.NegativeInfinity;
        var all = RegisteredSelectables;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == this || !s.IsActiveAndEnabled || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None) continue;
            var v = s.RectTransform.ScreenRect.Center - origin;
            var dot = Vector2.Dot(direction, v);
            if (wrap && dot < 0)
            {
                var score = -dot * v.LengthSquared();
                if (score > furthestScore) { furthestScore = score; furthest = s; }
                continue;
            }
            if (dot <= 0) continue;
            var ahead = dot / v.LengthSquared();
            if (ahead > bestScore) { bestScore = ahead; best = s; }
        }
        return best ?? (wrap ? furthest : null);
    }

    /// <summary>Where a ray from the rect's centre in <paramref name="direction"/> meets its edge.</summary>
    protected static Vector2 EdgePoint(UiRect rect, Vector2 direction)
    {
        if (direction.LengthSquared() >= 1e-10f) direction /= MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return rect.Center + rect.Size * direction * 0.5f;
    }
}
