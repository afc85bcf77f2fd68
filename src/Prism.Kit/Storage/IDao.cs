namespace Prism.Kit.Storage;

/// <summary>A store of one record.</summary>
public interface IDao<T> where T : class
{
    void Save(T entity);
    /// <summary>The stored record, or null when there is nothing to load.</summary>
    T? Load();
    void Remove();
}
