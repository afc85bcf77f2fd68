/*
 * Joins the pooled operations (index, despawn, count, clear, enumerate) with a factory of matching
 * parameter count. Items leave through Despawn, as there is no Remove here, and a later Create may
 * return the same view object with new parameters. Code that keeps a reference after despawning
 * can therefore find it showing another item.
 */
namespace Prism.WindowFlow.Collections;

public interface IUiPooledCollection<TView> : IUiPooledCollectionBase<TView>, IUiFactory<TView> { }

public interface IUiPooledCollection<TView, T1> : IUiPooledCollectionBase<TView>, IUiFactory<TView, T1> { }

public interface IUiPooledCollection<TView, T1, T2> : IUiPooledCollectionBase<TView>, IUiFactory<TView, T1, T2> { }

public interface IUiPooledCollection<TView, T1, T2, T3> : IUiPooledCollectionBase<TView>, IUiFactory<TView, T1, T2, T3> { }

public interface IUiPooledCollection<TView, T1, T2, T3, T4> : IUiPooledCollectionBase<TView>, IUiFactory<TView, T1, T2, T3, T4> { }

public interface IUiPooledCollection<TView, T1, T2, T3, T4, T5> : IUiPooledCollectionBase<TView>, IUiFactory<TView, T1, T2, T3, T4, T5> { }

public interface IUiPooledCollection<TView, T1, T2, T3, T4, T5, T6> : IUiPooledCollectionBase<TView>, IUiFactory<TView, T1, T2, T3, T4, T5, T6> { }

public interface IUiPooledCollection<TView, T1, T2, T3, T4, T5, T6, T7> : IUiPooledCollectionBase<TView>, IUiFactory<TView, T1, T2, T3, T4, T5, T6, T7> { }
