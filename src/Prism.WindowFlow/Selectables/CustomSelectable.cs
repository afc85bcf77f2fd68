using System.Numerics;
using Prism.Engine;
using Prism.Engine.Ui;

namespace Prism.WindowFlow.Selectables;

/// <summary>
/// The selectable the window framework's widgets stand on: directions that always search automatically,
/// events for every state change, a process-wide notice of every selection (the selectable mapper files it),
/// and pointer hover that selects.
/// </summary>
public class CustomSelectable : Selectable
{
    public bool pointerEnterSelecting = true;
    public Direction automaticNavigationDirection;

    /// <summary>Raised on every move event any custom selectable receives.</summary>
    public static Action? OnCallNavigation;

    /// <summary>Raised on every selection of any custom selectable.</summary>
    public static event Action<CustomSelectable>? OnChangeSelect;

    protected readonly SimpleEvent m_OnEnable = new();
    protected readonly SimpleEvent m_OnDisable = new();
    protected readonly SimpleEvent m_OnSelect = new();
    protected readonly SimpleEvent m_OnDeselect = new();
    protected readonly SimpleEvent m_OnEnter = new();
    protected readonly SimpleEvent m_OnExit = new();

    public SimpleEvent onEnable => m_OnEnable;
    public SimpleEvent onDisable => m_OnDisable;
    public SimpleEvent onSelect => m_OnSelect;
    public SimpleEvent onDeselect => m_OnDeselect;
    public SimpleEvent onEnter => m_OnEnter;
    public SimpleEvent onExit => m_OnExit;

    // Screen space is y-down, so the widget's up is its rotated (0, -1).
    public override Selectable? FindSelectableOnUp() => FindOn(Direction.Up, Navigation.SelectOnUp, NavigationMode.Vertical, -Vector2.UnitY);
    public override Selectable? FindSelectableOnDown() => FindOn(Direction.Down, Navigation.SelectOnDown, NavigationMode.Vertical, Vector2.UnitY);
    public override Selectable? FindSelectableOnLeft() => FindOn(Direction.Left, Navigation.SelectOnLeft, NavigationMode.Horizontal, -Vector2.UnitX);
    public override Selectable? FindSelectableOnRight() => FindOn(Direction.Right, Navigation.SelectOnRight, NavigationMode.Horizontal, Vector2.UnitX);

    private Selectable? FindOn(Direction flag, Selectable? explicitTarget, NavigationMode axis, Vector2 localDirection)
    {
        if ((automaticNavigationDirection & flag) == 0)
        {
            var mode = Navigation.Mode;
            if (mode == NavigationMode.Explicit && explicitTarget != null && explicitTarget.IsInteractable()) return explicitTarget;
            if ((mode & axis) == 0) return null;
        }
        return FindSelectable(Rotate(localDirection, PlaneRotation()));
    }

    /// <summary>
    /// The best neighbour in <paramref name="dir"/>: each interactable, navigable selectable scores
    /// dot / distance² from this widget's edge (ahead and close wins, ties keep the earlier one); with
    /// wrap-around in a single-axis mode and nothing ahead, the furthest one behind is taken.
    /// </summary>
    public override Selectable? FindSelectable(Vector2 dir)
    {
        if (dir.LengthSquared() < 1e-10f) return null;
        dir = Vector2.Normalize(dir);
        var rotation = PlaneRotation();
        var localDir = Rotate(dir, -rotation);
        var origin = EdgePointWorld(localDir, rotation);
        var wrap = Navigation.WrapAround && Navigation.Mode is NavigationMode.Horizontal or NavigationMode.Vertical;
        Selectable? best = null, furthest = null;
        float bestScore = float.NegativeInfinity, furthestScore = float.NegativeInfinity;
        var all = RegisteredSelectables;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == this || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None) continue;
            var v = Centre(s) - origin;
            var dot = Vector2.Dot(dir, v);
            if (wrap && dot < 0)
            {
                var score = -dot * v.LengthSquared();
                if (score > furthestScore) { furthestScore = score; furthest = s; }
            }
            else if (dot > 0)
            {
                var score = dot / v.LengthSquared();
                if (score > bestScore) { bestScore = score; best = s; }
            }
        }
        return best ?? (wrap ? furthest : null);
    }

    /// <summary>The nearest other interactable, navigable selectable by centre; on a tie the later one.</summary>
    public Selectable? FindSelectableClosest()
    {
        var centre = Centre(this);
        Selectable? closest = null;
        var closestDistance = float.PositiveInfinity;
        var all = RegisteredSelectables;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == this || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None) continue;
            var d = Vector2.DistanceSquared(Centre(s), centre);
            if (d <= closestDistance) { closestDistance = d; closest = s; }
        }
        return closest;
    }

    public override void OnMove(AxisEventData eventData)
    {
        OnCallNavigation?.Invoke();
        base.OnMove(eventData);
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        if (state == SelectionState.Disabled) m_OnDisable.Invoke();
        else if (state == SelectionState.Normal) m_OnEnable.Invoke();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        if (!IsInteractable()) return;
        base.OnSelect(eventData);
        m_OnSelect.Invoke();
        OnChangeSelect?.Invoke(this);
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        m_OnDeselect.Invoke();
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (pointerEnterSelecting && IsInteractable() && IsActiveAndEnabled) Select();
        else base.OnPointerEnter(eventData);
        m_OnEnter.Invoke();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        m_OnExit.Invoke();
    }

    // UI nodes turn only in the screen plane: the angle about z, in radians.
    private float PlaneRotation()
    {
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        return MathF.Atan2(up.X, up.Y);
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        if (angle == 0) return v;
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private Vector2 EdgePointWorld(Vector2 localDir, float rotation)
    {
        if (GameObject.GetComponent<RectTransform>() is not { } rt) return new Vector2(Transform.Position.X, Transform.Position.Y);
        var rect = rt.ScreenRect;
        if (localDir.LengthSquared() >= 1e-10f) localDir /= MathF.Max(MathF.Abs(localDir.X), MathF.Abs(localDir.Y));
        return rect.Center + Rotate(rect.Size * localDir * 0.5f, rotation);
    }

    private static Vector2 Centre(Selectable s) =>
        s.GameObject.GetComponent<RectTransform>() is { } rt ? rt.ScreenRect.Center : new Vector2(s.Transform.Position.X, s.Transform.Position.Y);
}
