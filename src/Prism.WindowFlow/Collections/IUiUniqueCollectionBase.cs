namespace Prism.WindowFlow.Collections;

/// <summary>Items keyed by their view's key.</summary>
public interface IUiUniqueCollectionBase<TKey, TView> : IUiCollectionBase<TView> where TKey : notnull
{
    TView this[TKey key] { get; }
    void Remove(TKey key);
    bool Contains(TKey key);
}
