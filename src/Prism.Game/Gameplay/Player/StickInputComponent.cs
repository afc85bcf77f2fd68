using System.Numerics;
using Prism.WindowFlow.Selectables;

namespace Prism.Game.Gameplay.Player;

/// <summary>One-frame event of the on-screen stick's direction.</summary>
public struct StickInputComponent
{
    public Vector2 Direction;
}
