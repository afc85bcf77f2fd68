using Prism.Engine;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>What the plain and the pooled lists share: live items in creation order, read by position.</summary>
public abstract class UiIndexedCollectionBase<TView> : UiCollectionBase<TView>, IReadOnlyList<TView>
    where TView : Component, IUiView
{
    protected readonly List<TView> _views = new();

    public int Count => _views.Count;
    public TView this[int index] => _views[index];

    protected override TView Store(TView view)
    {
        OnCreated(view);
        _views.Add(view);
        return view;
    }

    public IEnumerator<TView> GetEnumerator() => _views.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
