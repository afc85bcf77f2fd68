/*
 * Carries a swipe's two end points with a direction that is stored, not computed from them.
 */
using System.Numerics;

namespace Prism.Game;

public struct SwipeData
{
    public Vector2 StartPosition;
    public Vector2 EndPosition;
    public ESwipeDirection Direction;
}
