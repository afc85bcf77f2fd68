namespace Prism.WindowFlow.Collections;

/// <summary>A set of item views that a collection creates, removes and enumerates.</summary>
public interface IUiCollectionBase<TView> : IEnumerable<TView>
{
    int Count { get; }
    void Clear();
}
