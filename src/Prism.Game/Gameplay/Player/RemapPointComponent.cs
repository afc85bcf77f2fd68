using System.Numerics;

namespace Prism.Game.Gameplay.Player;

/// <summary>The steering reference of the current touch: where it went down, and where the side-move root was then.</summary>
public struct RemapPointComponent
{
    /// <summary>World position (x, y) of the touch at touch-down.</summary>
    public Vector2 Input;
    /// <summary>Local position of the player's side-move root at touch-down.</summary>
    public Vector3 Position;
}
