/*
 * Gives keyed UI collections a typed Create for each number of extra parameters, so a wrong count
 * or type fails at compile time. Each Create passes the key and then the parameters, in order, to
 * the inherited CreateItem and returns its result. Storage, lookup, removal and enumeration come
 * from UiUniqueCollectionBase, whose Store runs OnCreated and then files the view under its own
 * Key. A view must therefore report the key it was given, or lookups by that key will not find it.
 */
using Prism.Engine;
using Prism.WindowFlow.Windows;

namespace Prism.WindowFlow.Collections;

// Keyed items, created with the key and 0 to 6 parameters; the key is the first parameter the item gets.

public class UiUniqueCollection<TKey, TView> : UiUniqueCollectionBase<TKey, TView>, IUiUniqueCollection<TKey, TView>
    where TKey : notnull where TView : Component, IUiView, IUniqueView<TKey>, IParametrizedView<TKey>
{
    /// <summary>
    /// No check for a present key is made here; the dictionary Add in Store throws
    /// ArgumentException on one, so test Contains first when the key may be taken.
    /// </summary>
    public TView Create(TKey key) => CreateItem(key);
}

public class UiUniqueCollection<TKey, TView, T1> : UiUniqueCollectionBase<TKey, TView>, IUiUniqueCollection<TKey, TView, T1>
    where TKey : notnull where TView : Component, IUiView, IUniqueView<TKey>, IParametrizedView<TKey, T1>
{
    /// <summary>
    /// The class constraint ties the view's parameter list to the key type followed by T1, so the
    /// argument order must match the view's IParametrizedView.
    /// </summary>
    public TView Create(TKey key, T1 p1) => CreateItem(key, p1);
}

public class UiUniqueCollection<TKey, TView, T1, T2> : UiUniqueCollectionBase<TKey, TView>, IUiUniqueCollection<TKey, TView, T1, T2>
    where TKey : notnull where TView : Component, IUiView, IUniqueView<TKey>, IParametrizedView<TKey, T1, T2>
{
    public TView Create(TKey key, T1 p1, T2 p2) => CreateItem(key, p1, p2);
}

public class UiUniqueCollection<TKey, TView, T1, T2, T3> : UiUniqueCollectionBase<TKey, TView>, IUiUniqueCollection<TKey, TView, T1, T2, T3>
    where TKey : notnull where TView : Component, IUiView, IUniqueView<TKey>, IParametrizedView<TKey, T1, T2, T3>
{
    public TView Create(TKey key, T1 p1, T2 p2, T3 p3) => CreateItem(key, p1, p2, p3);
}

public class UiUniqueCollection<TKey, TView, T1, T2, T3, T4> : UiUniqueCollectionBase<TKey, TView>, IUiUniqueCollection<TKey, TView, T1, T2, T3, T4>
    where TKey : notnull where TView : Component, IUiView, IUniqueView<TKey>, IParametrizedView<TKey, T1, T2, T3, T4>
{
    public TView Create(TKey key, T1 p1, T2 p2, T3 p3, T4 p4) => CreateItem(key, p1, p2, p3, p4);
}

public class UiUniqueCollection<TKey, TView, T1, T2, T3, T4, T5> : UiUniqueCollectionBase<TKey, TView>, IUiUniqueCollection<TKey, TView, T1, T2, T3, T4, T5>
    where TKey : notnull where TView : Component, IUiView, IUniqueView<TKey>, IParametrizedView<TKey, T1, T2, T3, T4, T5>
{
    public TView Create(TKey key, T1 p1, T2 p2, T3 p3, T4 p4, T5 p5) => CreateItem(key, p1, p2, p3, p4, p5);
}

public class UiUniqueCollection<TKey, TView, T1, T2, T3, T4, T5, T6> : UiUniqueCollectionBase<TKey, TView>, IUiUniqueCollection<TKey, TView, T1, T2, T3, T4, T5, T6>
    where TKey : notnull where TView : Component, IUiView, IUniqueView<TKey>, IParametrizedView<TKey, T1, T2, T3, T4, T5, T6>
{
    public TView Create(TKey key, T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6) => CreateItem(key, p1, p2, p3, p4, p5, p6);
}
