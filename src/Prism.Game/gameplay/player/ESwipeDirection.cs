/*
 * Numbers the four swipe directions explicitly, so reordering the names leaves their values
 * unchanged.
 */
namespace Prism.Game;

public enum ESwipeDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
