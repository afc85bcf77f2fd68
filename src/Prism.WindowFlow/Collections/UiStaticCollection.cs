/*
 * Serves views from a public list filled from outside, so it neither instantiates, parents nor
 * shows them.
 */
using Prism.Engine;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>A designer-filled list of views. Clearing forgets them without destroying them; removing destroys.</summary>
public class UiStaticCollection<TView> : Component, IUiStaticCollection<TView> where TView : class, IUiView
{
    /// <summary>
    /// Callers may edit this list directly; Count, the indexer and enumeration read it live.
    /// </summary>
    public List<TView> Views = new();

    public int Count => Views.Count;
    public TView this[int index] => Views[index];

    public void Clear() => Views.Clear();

    /// <summary>
    /// A view not in the list gives index -1, and RemoveAt then throws at the lookup, before
    /// Destroy.
    /// </summary>
    public void Remove(TView view) => RemoveAt(Views.IndexOf(view));

    public void RemoveAt(int index)
    {
        var view = Views[index];
        view.Destroy();
        Views.RemoveAt(index);
    }

    public IEnumerator<TView> GetEnumerator() => Views.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
