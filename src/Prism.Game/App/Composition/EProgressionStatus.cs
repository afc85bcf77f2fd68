/*
 * Marks whether a level's progression event reports a start, completion or failure.
 */
namespace Prism.Game.App.Composition;

public enum EProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}
