using System.Numerics;

namespace Prism.Engine.Ui;

/// <summary>
/// One pointer hit: the graphic and its object, its draw depth within its canvas (higher is on top), the
/// canvas's sorting order, the screen position and the world position on the canvas plane.
/// </summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public Graphic? Graphic;
    public GraphicRaycaster? Module;
    public int Depth;
    public int SortingOrder;
    public Vector2 ScreenPosition;
    public Vector3 WorldPosition;
    /// <summary>Position in the ordered result list (0 = topmost).</summary>
    public int Index;

    public readonly bool IsValid => GameObject != null;

    public override readonly string ToString() => IsValid ? $"{GameObject!.Name} (depth {Depth}, order {SortingOrder})" : "none";
}
