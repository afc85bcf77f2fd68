namespace Prism.Game.App.Storage;

/// <summary>The cached access to a saved record.</summary>
public interface ICommonGameDataService<T> where T : class
{
    /// <summary>The cached record, else the stored one, else a new default; the result is cached.</summary>
    T GetData();
    /// <summary>Caches <paramref name="value"/> and stores it.</summary>
    void Save(T value);
    /// <summary>Drops the cache and the stored record.</summary>
    void Remove();
    /// <summary>Replaces the cache without storing.</summary>
    void Cache(T value);
}
