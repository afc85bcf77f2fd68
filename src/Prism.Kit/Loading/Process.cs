/*
 * Gives loading steps a common base class that leaves Do to each subclass.
 */
namespace Prism.Kit.Loading;

public abstract class Process : IProcess
{
    public abstract void Do(Action complete);
}
