using System.Numerics;

namespace Prism.Game.Gameplay.Player;

/// <summary>One-frame event: the touch is now over this world position (x, y). <see cref="Delta"/> is left zero.</summary>
public struct PointerDragComponent
{
    public Vector2 Position;
    public Vector2 Delta;
}
