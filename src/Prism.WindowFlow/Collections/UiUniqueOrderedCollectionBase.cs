using Prism.Engine;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>
/// Keyed items that enumerate in insertion order. Reading an absent key gives none; removing one fails.
/// </summary>
public abstract class UiUniqueOrderedCollectionBase<TKey, TView> : UiUniqueCollectionBase<TKey, TView>
    where TKey : notnull where TView : Component, IUiView, IUniqueView<TKey>
{
    protected UiUniqueOrderedCollectionBase() : base(new OrderedDictionary<TKey, TView>()) { }

    public override TView this[TKey key] => _views.TryGetValue(key, out var v) ? v : null!;
}
