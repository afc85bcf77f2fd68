/*
 * Joins the list operations (index, remove, count, clear, enumerate) with a factory of matching
 * parameter count, so one reference can both create items and manage them. The interfaces add no
 * members of their own. Those differing only in type arguments are unrelated types: a list created
 * with one parameter cannot stand in for the parameterless one.
 */
namespace Prism.WindowFlow.Collections;

public interface IUiListCollection<TView> : IUiListCollectionBase<TView>, IUiFactory<TView> { }

public interface IUiListCollection<TView, T1> : IUiListCollectionBase<TView>, IUiFactory<TView, T1> { }

public interface IUiListCollection<TView, T1, T2> : IUiListCollectionBase<TView>, IUiFactory<TView, T1, T2> { }

public interface IUiListCollection<TView, T1, T2, T3> : IUiListCollectionBase<TView>, IUiFactory<TView, T1, T2, T3> { }

public interface IUiListCollection<TView, T1, T2, T3, T4> : IUiListCollectionBase<TView>, IUiFactory<TView, T1, T2, T3, T4> { }

public interface IUiListCollection<TView, T1, T2, T3, T4, T5> : IUiListCollectionBase<TView>, IUiFactory<TView, T1, T2, T3, T4, T5> { }

public interface IUiListCollection<TView, T1, T2, T3, T4, T5, T6> : IUiListCollectionBase<TView>, IUiFactory<TView, T1, T2, T3, T4, T5, T6> { }

public interface IUiListCollection<TView, T1, T2, T3, T4, T5, T6, T7> : IUiListCollectionBase<TView>, IUiFactory<TView, T1, T2, T3, T4, T5, T6, T7> { }
