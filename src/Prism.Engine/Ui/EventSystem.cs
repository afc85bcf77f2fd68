using System.Numerics;

namespace Prism.Engine.Ui;

/// <summary>
/// The engine's UI event system (one per engine, an engine service, run in <see cref="FramePhase.UiEvents"/>).
/// Each frame it lays the canvases out, raycasts the pointer into them (topmost first), delivers hover
/// enter/exit, press, release, click and drag to the handlers on the hit object or its ancestors, keeps the
/// current selection, and turns arrow and d-pad keys into move events and Enter/Space/gamepad confirm into
/// submit events (Escape/gamepad back into cancel) on the selected object.
/// </summary>
public sealed class EventSystem : IDisposable
{
    /// <summary>Two presses on the same object within this many real seconds count as a double click.</summary>
    public const float DoubleClickTime = 0.3f;

    private readonly EngineRuntime _engine;
    private readonly CanvasSystem _canvases;
    private readonly IDisposable _hook;
    private readonly PointerEventData _pointer;
    private readonly AxisEventData _axis;
    private readonly BaseEventData _base;
    private readonly List<RaycastResult> _results = new();
    private readonly List<RaycastResult> _scratch = new();
    private GameObject? _current;
    private GameObject? _lastPress;
    private bool _selecting;
    private bool _hasPointerPosition;

    private EventSystem(EngineRuntime engine)
    {
        _engine = engine;
        _canvases = CanvasSystem.Get(engine);
        _pointer = new PointerEventData(this) { PointerId = -1 };
        _axis = new AxisEventData(this);
        _base = new BaseEventData(this);
        _hook = engine.AddPhaseStep(FramePhase.UiEvents, Process);
    }

    /// <summary>The engine's event system, installed now if it is not yet.</summary>
    public static EventSystem Install(EngineRuntime engine)
    {
        var system = engine.GetService<EventSystem>();
        if (system != null) return system;
        system = new EventSystem(engine);
        engine.SetService(system);
        return system;
    }

    public EngineRuntime Engine => _engine;
    public CanvasSystem Canvases => _canvases;

    /// <summary>The selected object; none once it is destroyed.</summary>
    public GameObject? CurrentSelected => _current is { IsDestroyed: false } ? _current : null;

    /// <summary>Selected by the first move or submit when nothing is selected.</summary>
    public GameObject? FirstSelected { get; set; }

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>After a click or a submit reached a handler: the object that took it (for press sounds and the like).</summary>
    public event Action<GameObject>? Pressed;

    /// <summary>True while select/deselect handlers run (selecting again from them is refused).</summary>
    public bool AlreadySelecting => _selecting;

    /// <summary>The pointer's state after the last processed frame.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>Whether the pointer was over a raycast target in the last processed frame.</summary>
    public bool IsPointerOverGameObject => _pointer.PointerCurrentRaycast.IsValid;

    /// <summary>
    /// Raycasts every drawing canvas that has a <see cref="GraphicRaycaster"/>, topmost canvas first, into
    /// <paramref name="results"/> (cleared first), ordered topmost first. Each raycaster fills a list of its
    /// own, so a filtering raycaster may clear what it reports without touching other canvases' hits.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = _canvases.CanvasesInDrawOrder;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var raycaster = canvases[c].GetComponent<GraphicRaycaster>();
            if (raycaster == null || !raycaster.IsActiveAndEnabled) continue;
            _scratch.Clear();
            raycaster.Raycast(eventData, _scratch);
            results.AddRange(_scratch);
        }
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            r.Index = i;
            results[i] = r;
        }
    }

    /// <summary>Selects <paramref name="selected"/> (none clears), sending deselect to the old and select to the new.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData = null)
    {
        if (_selecting)
        {
            Log.Error($"Attempting to select {selected?.Name ?? "nothing"} while already selecting an object.");
            return;
        }
        if (selected == CurrentSelected) return;
        _selecting = true;
        try
        {
            var data = eventData ?? _base;
            ExecuteEvents.Execute(CurrentSelected, data, ExecuteEvents.Deselect);
            _current = selected;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.Select);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>One frame of event processing (the UiEvents step).</summary>
    public void Process()
    {
        _canvases.UpdateLayout();
        ProcessPointer();
        ProcessKeys();
    }

    private void ProcessPointer()
    {
        var input = _engine.Input;
        var p = _pointer;
        p.Reset();
        var position = input.PointerPosition;
        p.Delta = _hasPointerPosition ? position - p.Position : Vector2.Zero;
        p.Position = position;
        _hasPointerPosition = true;

        RaycastAll(p, _results);
        p.PointerCurrentRaycast = _results.Count > 0 ? _results[0] : new RaycastResult { ScreenPosition = position, WorldPosition = PlanePoint(position) };
        var over = p.PointerCurrentRaycast.GameObject;

        HandleEnterAndExit(p, over);
        if (input.PointerPhase == PointerPhase.Began) Press(p, over);
        else if (input.PointerPhase == PointerPhase.Ended) Release(p, over);
        if (input.PointerHeld && input.PointerPhase != PointerPhase.Began) Drag(p);
    }

    // Without a hit the world position still comes from the topmost canvas's plane, so a drag that leaves
    // every target keeps a meaningful position.
    private Vector3 PlanePoint(Vector2 position)
    {
        var canvases = _canvases.CanvasesInDrawOrder;
        return canvases.Count > 0 ? canvases[^1].ScreenToPlane(position) : Vector3.Zero;
    }

    private void Press(PointerEventData p, GameObject? over)
    {
        p.EligibleForClick = true;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = p.PointerCurrentRaycast;

        // Pressing anything but the selected object (or its selectable parent) clears the selection.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(over) != CurrentSelected) SetSelectedGameObject(null, p);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.PointerDown)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = _engine.Time.UnscaledTotalTime;
        if (pressed != null && pressed == _lastPress && now - p.ClickTime < DoubleClickTime) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = now;
        _lastPress = pressed;

        p.PointerPress = pressed;
        p.RawPointerPress = over;
        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.PointerDrag != null) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);
    }

    private void Release(PointerEventData p, GameObject? over)
    {
        ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.PointerPress != null && p.PointerPress == clickHandler && p.EligibleForClick
            && ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerClick))
            Pressed?.Invoke(p.PointerPress);
        if (p.PointerDrag != null && p.Dragging) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);

        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.Dragging = false;
        p.PointerDrag = null;
    }

    private void Drag(PointerEventData p)
    {
        if (p.PointerDrag == null || !p.IsPointerMoving()) return;
        if (!p.Dragging)
        {
            var travelled = (p.Position - p.PressPosition).Length();
            if (p.UseDragThreshold && travelled < DragThreshold) return;
            ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDrag);
            p.Dragging = true;
        }
        // A drag of something other than the pressed object cancels the press (no click at release).
        if (p.PointerPress != p.PointerDrag)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.Drag);
    }

    private void HandleEnterAndExit(PointerEventData p, GameObject? enter)
    {
        if (enter == null || p.PointerEnter == null || p.PointerEnter.IsDestroyed)
        {
            for (var i = p.Hovered.Count - 1; i >= 0; i--) ExecuteEvents.Execute(p.Hovered[i], p, ExecuteEvents.PointerExit);
            p.Hovered.Clear();
            p.PointerEnter = null;
            if (enter == null) return;
        }
        if (p.PointerEnter == enter) return;

        var common = CommonRoot(p.PointerEnter, enter);
        if (p.PointerEnter != null)
        {
            for (var t = p.PointerEnter.Transform; t != null; t = t.Parent)
            {
                if (common != null && t == common) break;
                ExecuteEvents.Execute(t.GameObject, p, ExecuteEvents.PointerExit);
                p.Hovered.Remove(t.GameObject);
            }
        }
        p.PointerEnter = enter;
        for (var t = enter.Transform; t != null && t != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, p, ExecuteEvents.PointerEnter);
            p.Hovered.Add(t.GameObject);
        }
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t;
        return null;
    }

    private void ProcessKeys()
    {
        if (!SendNavigationEvents) return;
        var input = _engine.Input;
        if (input.KeysPressed.Count == 0) return;

        var submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.GamepadConfirm);
        var cancel = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadBack);
        var move = MoveDirection.None;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.GamepadUp)) move = MoveDirection.Up;
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.GamepadDown)) move = MoveDirection.Down;
        else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.GamepadLeft)) move = MoveDirection.Left;
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.GamepadRight)) move = MoveDirection.Right;
        if (!submit && !cancel && move == MoveDirection.None) return;

        // With nothing selected, the first navigation key only brings the first selection in.
        if (CurrentSelected == null)
        {
            if ((submit || move != MoveDirection.None) && FirstSelected is { ActiveInHierarchy: true } first)
                SetSelectedGameObject(first);
            return;
        }

        _base.Reset();
        if (submit)
        {
            var target = CurrentSelected;
            if (ExecuteEvents.Execute(target, _base, ExecuteEvents.Submit)) Pressed?.Invoke(target!);
        }
        else if (cancel) ExecuteEvents.Execute(CurrentSelected, _base, ExecuteEvents.Cancel);
        if (move != MoveDirection.None && !_base.Used)
        {
            _axis.Reset();
            _axis.MoveDir = move;
            ExecuteEvents.Execute(CurrentSelected, _axis, ExecuteEvents.Move);
        }
    }

    public void Dispose() => _hook.Dispose();
}
