using System.Numerics;

namespace Prism.Game.Gameplay.Player;

/// <summary>One-frame event: the touch was released at this screen position.</summary>
public struct PointerUpComponent
{
    public Vector2 Position;
}
