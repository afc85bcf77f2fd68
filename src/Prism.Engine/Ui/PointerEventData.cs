using System.Numerics;

namespace Prism.Engine.Ui;

public enum PointerButton { Left, Right, Middle }

/// <summary>
/// The state of the pointer as the event system sees it: where it is and was pressed, what it hits (with the
/// hit's world position on the canvas plane), and which objects it pressed, drags and hovers.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int PointerId { get; set; }
    public PointerButton Button { get; set; } = PointerButton.Left;
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }
    /// <summary>The object that received the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; set; }
    /// <summary>The object hit at press time, whether or not it handles the press.</summary>
    public GameObject? RawPointerPress { get; set; }
    public GameObject? PointerDrag { get; set; }
    /// <summary>The object the pointer is over (the deepest hovered one).</summary>
    public GameObject? PointerEnter { get; set; }
    /// <summary>The hovered objects, from the hit object up to its root.</summary>
    public List<GameObject> Hovered { get; } = new();
    public bool EligibleForClick { get; set; }
    public int ClickCount { get; set; }
    /// <summary>Real time of the last click, in seconds.</summary>
    public double ClickTime { get; set; }
    public bool Dragging { get; set; }
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {Position} press {PointerPress?.Name ?? "-"} drag {PointerDrag?.Name ?? "-"} hit {PointerCurrentRaycast}";
}
