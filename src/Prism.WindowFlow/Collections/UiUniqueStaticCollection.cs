/*
 * Serves lookups from a dictionary that Awake builds out of the public list; Clear and Remove
 * destroy views and keep the two in step.
 */
using Prism.Engine;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>A designer-filled keyed collection: the listed views are mapped under their keys when it is created.</summary>
public class UiUniqueStaticCollection<TKey, TView> : Component, IUiUniqueStaticCollection<TKey, TView>
    where TKey : notnull where TView : class, IUiView, IUniqueView<TKey>
{
    public List<TView> views = new();
    private readonly Dictionary<TKey, TView> _views = new();

    public int Count => _views.Count;
    public TView this[TKey key] => _views[key];
    public bool Contains(TKey key) => _views.ContainsKey(key);

    protected override void Awake()
    {
        // The list is read only here, so a view added to it later is not mapped; two views with
        // one key make Add throw.
        foreach (var v in views) _views.Add(v.Key, v);
    }

    public void Clear()
    {
        foreach (var v in _views.Values) v.Destroy();
        _views.Clear();
        views.Clear();
    }

    public void Remove(TKey key)
    {
        // Looked up first, so an absent key throws KeyNotFoundException before anything is
        // destroyed or removed.
        var view = _views[key];
        view.Destroy();
        _views.Remove(key);
        views.Remove(view);
    }

    public IEnumerator<TView> GetEnumerator() => _views.Values.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
