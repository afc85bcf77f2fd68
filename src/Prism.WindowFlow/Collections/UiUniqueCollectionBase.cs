using Prism.Engine;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>Items stored under their view's key; a second item with a present key is refused.</summary>
public abstract class UiUniqueCollectionBase<TKey, TView> : UiCollectionBase<TView>, IUiUniqueCollectionBase<TKey, TView>
    where TKey : notnull where TView : Component, IUiView, IUniqueView<TKey>
{
    protected readonly Dictionary<TKey, TView> _views = new();

    public int Count => _views.Count;
    public TView this[TKey key] => _views[key];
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
        _views[key].Destroy();
        _views.Remove(key);
    }

    public IEnumerator<TView> GetEnumerator() => _views.Values.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
