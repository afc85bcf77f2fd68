namespace Prism.Kit.Loading;

/// <summary>One asynchronous step of a chain: starts on <see cref="Do"/> and calls its completion exactly once.</summary>
public interface IProcess
{
    void Do(Action complete);
}
