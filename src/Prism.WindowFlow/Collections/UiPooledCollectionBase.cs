using Prism.Engine;
using Prism.Engine.Composition;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>
/// Live items and a pool of spare ones: a despawned item is hidden and kept, and the next create takes the
/// first spare before it instantiates anything. Spares are never destroyed.
/// </summary>
public abstract class UiPooledCollectionBase<TView> : UiIndexedCollectionBase<TView>, IUiPooledCollectionBase<TView>
    where TView : Component, IUiView
{
    protected readonly List<TView> _pool = new();

    protected override TView NewView() => Spawn();

    // A spare keeps the place it had among the root's children; it goes after the live items, so the items show
    // in the order they were created whichever spares they came from.
    protected override void OnCreated(TView view)
    {
        base.OnCreated(view);
        view.Transform.SetAsLastSibling();
    }

    /// <summary>The first spare view, or a new one.</summary>
    protected TView Spawn()
    {
        if (_pool.Count == 0) return Instantiate();
        var view = _pool[0];
        _pool.RemoveAt(0);
        return view;
    }

    public void Clear()
    {
        while (_views.Count > 0) Despawn(_views[0]);
    }

    /// <summary>Hides a live item and keeps it for reuse; a view that is not live is refused (it would be pooled twice).</summary>
    public void Despawn(TView view)
    {
        if (!_views.Remove(view)) throw new ArgumentException($"{view} is not a live item of {this}.", nameof(view));
        view.Hide();
        OnDespawn(view);
        _pool.Add(view);
    }

    protected virtual void OnDespawn(TView view) { }
}
