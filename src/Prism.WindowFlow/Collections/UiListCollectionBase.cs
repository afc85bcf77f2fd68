using Prism.Engine;
using Prism.Engine.Composition;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>Items in creation order; removing one destroys it.</summary>
public abstract class UiListCollectionBase<TView> : UiCollectionBase<TView>, IUiListCollectionBase<TView>
    where TView : Component, IUiView
{
    protected readonly List<TView> _views = new();

    public int Count => _views.Count;
    public TView this[int index] => _views[index];

    protected TView Store(TView view)
    {
        OnCreated(view);
        _views.Add(view);
        return view;
    }

    public void Clear()
    {
        foreach (var v in _views) v.Destroy();
        _views.Clear();
    }

    public void Remove(TView view) => RemoveAt(_views.IndexOf(view));

    public void RemoveAt(int index)
    {
        var view = _views[index];
        view.Destroy();
        _views.RemoveAt(index);
    }

    public IEnumerator<TView> GetEnumerator() => _views.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
