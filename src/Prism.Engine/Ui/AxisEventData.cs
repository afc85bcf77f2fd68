using System.Numerics;

namespace Prism.Engine.Ui;

/// <summary>A navigation move (arrow keys, d-pad).</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem eventSystem) : base(eventSystem) { }

    public MoveDirection MoveDir { get; set; } = MoveDirection.None;

    /// <summary>The move as a vector in canvas terms (y up).</summary>
    public Vector2 MoveVector => MoveDir switch
    {
        MoveDirection.Left => -Vector2.UnitX,
        MoveDirection.Right => Vector2.UnitX,
        MoveDirection.Up => Vector2.UnitY,
        MoveDirection.Down => -Vector2.UnitY,
        _ => Vector2.Zero,
    };
}
