/*
 * Distinguishes notification kinds; Null is zero, so a defaulted value reads as Null.
 */
namespace Prism.Game;

public enum ENotificationType
{
    Null = 0,
    Target = 1,
    Locked = 2,
    Question = 3,
}
