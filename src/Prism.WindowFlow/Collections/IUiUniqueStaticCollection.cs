namespace Prism.WindowFlow.Collections;

/// <summary>A designer-filled keyed collection: no factory.</summary>
public interface IUiUniqueStaticCollection<TKey, TView> : IUiUniqueCollectionBase<TKey, TView> where TKey : notnull { }
