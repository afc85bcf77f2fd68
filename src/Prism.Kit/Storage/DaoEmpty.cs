namespace Prism.Kit.Storage;

/// <summary>A store that keeps the record in memory only (for test compositions).</summary>
public sealed class DaoEmpty<T> : IDao<T> where T : class
{
    private readonly string _filename;
    private T? _data;

    public DaoEmpty(string filename) { _filename = filename; }

    public void Save(T entity) => _data = entity;
    public T? Load() => _data;
    public void Remove() => _data = null;
    public string GetPath() => string.Empty;

    public override string ToString() => nameof(DaoEmpty<T>) + "(" + _filename + ")";
}
