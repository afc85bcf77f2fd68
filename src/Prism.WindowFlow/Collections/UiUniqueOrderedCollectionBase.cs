using Prism.Engine;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>
/// Keyed items that enumerate in insertion order. Reading an absent key gives none; removing one fails.
/// </summary>
public abstract class UiUniqueOrderedCollectionBase<TKey, TView> : UiCollectionBase<TView>, IUiUniqueCollectionBase<TKey, TView>
    where TKey : notnull where TView : Component, IUiView, IUniqueView<TKey>
{
    protected readonly OrderedDictionary<TKey, TView> _views = new();

    public int Count => _views.Count;
    public TView this[TKey key] => _views.TryGetValue(key, out var v) ? v : null!;
    public bool Contains(TKey key) => _views.ContainsKey(key);

    protected TView Store(TView view)
    {
        OnCreated(view);
        _views.Add(view.Key, view);
        return view;
    }

    public void Clear()
    {
        foreach (var v in _views.Values) v.Destroy();
        _views.Clear();
    }

    public void Remove(TKey key)
    {
        if (!_views.TryGetValue(key, out var view)) throw new KeyNotFoundException($"The given key '{key}' was not present in the dictionary.");
        view.Destroy();
        _views.Remove(key);
    }

    public IEnumerator<TView> GetEnumerator() => _views.Values.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
