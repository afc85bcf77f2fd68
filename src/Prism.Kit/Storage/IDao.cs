namespace Prism.Kit.Storage;

/// <summary>A store of one record.</summary>
public interface IDao<T> where T : class
{
    void Save(T entity);
    /// <summary>The stored record, or null when there is nothing to load.</summary>
    T? Load();
    void Remove();

    /// <summary>
    /// Keeps the stored record under its own name plus <paramref name="suffix"/>, out of the way of later
    /// saves, and returns where it went; null when nothing is stored or the store keeps no files.
    /// </summary>
    string? KeepCopy(string suffix) => null;

    /// <summary>Waits until every save handed to the store has reached the disk (or failed).</summary>
    void Flush() { }
}
