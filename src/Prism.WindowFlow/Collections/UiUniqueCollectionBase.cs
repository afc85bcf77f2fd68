using Prism.Engine;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>Items stored under their view's key; a second item with a present key is refused.</summary>
public abstract class UiUniqueCollectionBase<TKey, TView> : UiCollectionBase<TView>, IUiUniqueCollectionBase<TKey, TView>
    where TKey : notnull where TView : Component, IUiView, IUniqueView<TKey>
{
    protected readonly IDictionary<TKey, TView> _views;

    protected UiUniqueCollectionBase() : this(new Dictionary<TKey, TView>()) { }

    /// <summary>Keeps the items in <paramref name="views"/>, whose order is the enumeration's.</summary>
    private protected UiUniqueCollectionBase(IDictionary<TKey, TView> views) => _views = views;

    public int Count => _views.Count;
    public virtual TView this[TKey key] => _views[key];
    public bool Contains(TKey key) => _views.ContainsKey(key);

    protected override TView Store(TView view)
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

    /// <summary>Destroys the item under the key; an absent key fails with <see cref="KeyNotFoundException"/>.</summary>
    public void Remove(TKey key)
    {
        _views[key].Destroy();
        _views.Remove(key);
    }

    public IEnumerator<TView> GetEnumerator() => _views.Values.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
