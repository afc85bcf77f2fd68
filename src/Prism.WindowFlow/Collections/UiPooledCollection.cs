/*
 * Exposes the pooled base's protected CreateItem overloads as public Create methods. CreateItem
 * takes its view from Spawn, which returns the first spare or instantiates one when the pool is
 * empty; the view is then parametrised, parented, shown and appended to the live list.
 */
using Prism.Engine;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

// Pooled lists of items, created with 0 to 7 parameters.

public class UiPooledCollection<TView> : UiPooledCollectionBase<TView>, IUiPooledCollection<TView>
    where TView : Component, IUiView
{
    /// <summary>
    /// A reused view goes to the end of the live list, not back to its old position: with A, B, C
    /// live and no spares, Despawn(A) followed by Create() returns A at index 2.
    /// </summary>
    public TView Create() => CreateItem();
}

/// <summary>
/// The IParametrizedView constraint must list the same types in the same order as Create, because
/// CreateItem casts to that interface at run time and the compiler does not check the cast there.
/// </summary>
public class UiPooledCollection<TView, T1> : UiPooledCollectionBase<TView>, IUiPooledCollection<TView, T1>
    where TView : Component, IUiView, IParametrizedView<T1>
{
    public TView Create(T1 p1) => CreateItem(p1);
}

public class UiPooledCollection<TView, T1, T2> : UiPooledCollectionBase<TView>, IUiPooledCollection<TView, T1, T2>
    where TView : Component, IUiView, IParametrizedView<T1, T2>
{
    public TView Create(T1 p1, T2 p2) => CreateItem(p1, p2);
}

public class UiPooledCollection<TView, T1, T2, T3> : UiPooledCollectionBase<TView>, IUiPooledCollection<TView, T1, T2, T3>
    where TView : Component, IUiView, IParametrizedView<T1, T2, T3>
{
    public TView Create(T1 p1, T2 p2, T3 p3) => CreateItem(p1, p2, p3);
}

public class UiPooledCollection<TView, T1, T2, T3, T4> : UiPooledCollectionBase<TView>, IUiPooledCollection<TView, T1, T2, T3, T4>
    where TView : Component, IUiView, IParametrizedView<T1, T2, T3, T4>
{
    public TView Create(T1 p1, T2 p2, T3 p3, T4 p4) => CreateItem(p1, p2, p3, p4);
}

public class UiPooledCollection<TView, T1, T2, T3, T4, T5> : UiPooledCollectionBase<TView>, IUiPooledCollection<TView, T1, T2, T3, T4, T5>
    where TView : Component, IUiView, IParametrizedView<T1, T2, T3, T4, T5>
{
    public TView Create(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5) => CreateItem(p1, p2, p3, p4, p5);
}

public class UiPooledCollection<TView, T1, T2, T3, T4, T5, T6> : UiPooledCollectionBase<TView>, IUiPooledCollection<TView, T1, T2, T3, T4, T5, T6>
    where TView : Component, IUiView, IParametrizedView<T1, T2, T3, T4, T5, T6>
{
    public TView Create(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6) => CreateItem(p1, p2, p3, p4, p5, p6);
}

public class UiPooledCollection<TView, T1, T2, T3, T4, T5, T6, T7> : UiPooledCollectionBase<TView>, IUiPooledCollection<TView, T1, T2, T3, T4, T5, T6, T7>
    where TView : Component, IUiView, IParametrizedView<T1, T2, T3, T4, T5, T6, T7>
{
    /// <summary>
    /// The type arguments of CreateItem are inferred from the declared parameter types, so the cast
    /// targets exactly the interface named in the constraint.
    /// </summary>
    public TView Create(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6, T7 p7) => CreateItem(p1, p2, p3, p4, p5, p6, p7);
}
