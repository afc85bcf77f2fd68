/*
 * Joins the keyed operations with a factory whose first parameter is the key. TKey fills the
 * factory's T1 place, so the collection's own T1 becomes the factory's T2: with TKey int and T1
 * string, the call is Create(int, string). That shift is why the series ends at six extra
 * parameters, which with the key use up the seven the factory offers.
 */
namespace Prism.WindowFlow.Collections;

public interface IUiUniqueCollection<TKey, TView> : IUiUniqueCollectionBase<TKey, TView>, IUiFactory<TView, TKey> where TKey : notnull { }

public interface IUiUniqueCollection<TKey, TView, T1> : IUiUniqueCollectionBase<TKey, TView>, IUiFactory<TView, TKey, T1> where TKey : notnull { }

public interface IUiUniqueCollection<TKey, TView, T1, T2> : IUiUniqueCollectionBase<TKey, TView>, IUiFactory<TView, TKey, T1, T2> where TKey : notnull { }

public interface IUiUniqueCollection<TKey, TView, T1, T2, T3> : IUiUniqueCollectionBase<TKey, TView>, IUiFactory<TView, TKey, T1, T2, T3> where TKey : notnull { }

public interface IUiUniqueCollection<TKey, TView, T1, T2, T3, T4> : IUiUniqueCollectionBase<TKey, TView>, IUiFactory<TView, TKey, T1, T2, T3, T4> where TKey : notnull { }

public interface IUiUniqueCollection<TKey, TView, T1, T2, T3, T4, T5> : IUiUniqueCollectionBase<TKey, TView>, IUiFactory<TView, TKey, T1, T2, T3, T4, T5> where TKey : notnull { }

public interface IUiUniqueCollection<TKey, TView, T1, T2, T3, T4, T5, T6> : IUiUniqueCollectionBase<TKey, TView>, IUiFactory<TView, TKey, T1, T2, T3, T4, T5, T6> where TKey : notnull { }
