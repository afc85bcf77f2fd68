using System.Numerics;

namespace Prism.Game;

/// <summary>One-frame event of the on-screen stick's direction.</summary>
public struct StickInputComponent
{
    public Vector2 Direction;
}
