namespace Prism.Kit.Loading;

public interface ILoadingProcessor : IProcessor
{
    /// <summary>The mean progress of the queued steps that report progress; 0 when none does.</summary>
    float Progress { get; }
}
