using System.Numerics;

namespace Prism.Game.Gameplay.Player;

/// <summary>One-frame event: a touch went down at this screen position.</summary>
public struct PointerDownComponent
{
    public Vector2 Position;
}
