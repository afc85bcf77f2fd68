using Prism.Engine;
using Prism.Engine.Composition;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

/// <summary>
/// Owns item views made from <see cref="viewTemplate"/> under <see cref="collectionRoot"/>. Items come through
/// the container (their components get their injections) and are shown once created.
/// </summary>
public abstract class UiCollectionBase<TView> : Component where TView : Component, IUiView
{
    public Template<TView>? viewTemplate;
    public Transform? collectionRoot;

    [Inject(Optional = true)] public DiContainer? Container { get; set; }

    /// <summary>Re-parents the new item under the root, keeping its local placement, and shows it.</summary>
    protected virtual void OnCreated(TView view)
    {
        view.SetParent(collectionRoot);
        view.Show();
    }

    protected TView Instantiate()
    {
        var template = viewTemplate ?? throw new InvalidOperationException($"{this}: the collection has no item template.");
        var view = template.Instantiate(collectionRoot ?? Transform);
        if (Container != null)
            foreach (var c in view.GameObject.GetComponentsInChildren<Component>(includeInactive: true).ToList())
                Container.Inject(c);
        return view;
    }

    /// <summary>The view a new item starts from: a fresh instance here; a pooled collection takes a spare first.</summary>
    protected virtual TView NewView() => Instantiate();

    /// <summary>Takes a new, parametrised view in: it is parented, shown and kept.</summary>
    protected abstract TView Store(TView view);

    // Every family's creates, with 0 to 7 parameters, in one place: the view gets its parameters once, before it
    // is parented and shown. Each family's constraint on TView is what makes the cast to its parametrised
    // interface hold.
    protected TView CreateItem() => Store(NewView());

    protected TView CreateItem<T1>(T1 p1)
    {
        var view = NewView();
        ((IParametrizedView<T1>)view).Parametrize(p1);
        return Store(view);
    }

    protected TView CreateItem<T1, T2>(T1 p1, T2 p2)
    {
        var view = NewView();
        ((IParametrizedView<T1, T2>)view).Parametrize(p1, p2);
        return Store(view);
    }

    protected TView CreateItem<T1, T2, T3>(T1 p1, T2 p2, T3 p3)
    {
        var view = NewView();
        ((IParametrizedView<T1, T2, T3>)view).Parametrize(p1, p2, p3);
        return Store(view);
    }

    protected TView CreateItem<T1, T2, T3, T4>(T1 p1, T2 p2, T3 p3, T4 p4)
    {
        var view = NewView();
        ((IParametrizedView<T1, T2, T3, T4>)view).Parametrize(p1, p2, p3, p4);
        return Store(view);
    }

    protected TView CreateItem<T1, T2, T3, T4, T5>(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5)
    {
        var view = NewView();
        ((IParametrizedView<T1, T2, T3, T4, T5>)view).Parametrize(p1, p2, p3, p4, p5);
        return Store(view);
    }

    protected TView CreateItem<T1, T2, T3, T4, T5, T6>(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6)
    {
        var view = NewView();
        ((IParametrizedView<T1, T2, T3, T4, T5, T6>)view).Parametrize(p1, p2, p3, p4, p5, p6);
        return Store(view);
    }

    protected TView CreateItem<T1, T2, T3, T4, T5, T6, T7>(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6, T7 p7)
    {
        var view = NewView();
        ((IParametrizedView<T1, T2, T3, T4, T5, T6, T7>)view).Parametrize(p1, p2, p3, p4, p5, p6, p7);
        return Store(view);
    }
}
