/*
 * Names a swipe by its longer axis; equal travel counts as horizontal.
 */
namespace Prism.Game.Gameplay.Player;

public enum ESwipeDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
