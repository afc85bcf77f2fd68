/*
 * Picks the entry NotificationView shows; Null hides its object instead.
 */
namespace Prism.Game.World.Views;

public enum ENotificationType
{
    Null = 0,
    Target = 1,
    Locked = 2,
    Question = 3,
}
