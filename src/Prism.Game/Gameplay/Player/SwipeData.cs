/*
 * Carries one swipe to SwipeDetector's OnSwipe callback, in screen pixels with y up.
 */
using System.Numerics;
using Prism.WindowFlow.Selectables;

namespace Prism.Game.Gameplay.Player;

public struct SwipeData
{
    public Vector2 StartPosition;
    public Vector2 EndPosition;
    public ESwipeDirection Direction;
}
