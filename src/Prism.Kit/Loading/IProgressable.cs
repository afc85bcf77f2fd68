namespace Prism.Kit.Loading;

/// <summary>A step that reports how far it has got, from 0 to 1.</summary>
public interface IProgressable
{
    float Progress { get; }
}
