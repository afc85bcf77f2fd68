namespace Prism.Kit.Loading;

/// <summary>Runs queued steps one after another, each once the previous one has completed.</summary>
public interface IProcessor
{
    IProcessor AddProcess(IProcess process);
    void DoProcess();
}
