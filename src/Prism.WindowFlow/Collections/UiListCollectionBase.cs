/*
 * Removes items from the list that the indexed base fills, destroying the view as well as dropping
 * its entry.
 */
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>Items in creation order; removing one destroys it.</summary>
public abstract class UiListCollectionBase<TView> : UiIndexedCollectionBase<TView>, IUiListCollectionBase<TView>
    where TView : Component, IUiView
{
    public void Clear()
    {
        foreach (var v in _views) v.Destroy();
        _views.Clear();
    }

    /// <summary>
    /// An absent view gives index -1, so the lookup in RemoveAt throws before anything is
    /// destroyed.
    /// </summary>
    public void Remove(TView view) => RemoveAt(_views.IndexOf(view));

    public void RemoveAt(int index)
    {
        var view = _views[index];
        view.Destroy();
        _views.RemoveAt(index);
    }
}
