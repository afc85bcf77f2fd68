/*
 * Lets a step report its end by calling back through complete.
 */
namespace Prism.Game.KivUtils;

public abstract class Process : IProcess
{
    public abstract void Do(Action complete);
}
