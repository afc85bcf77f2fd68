namespace Prism.Kit.Util;

/// <summary>Something drawn by weight: the larger the weight, the likelier.</summary>
public interface IWeight
{
    float Weight { get; }
}
