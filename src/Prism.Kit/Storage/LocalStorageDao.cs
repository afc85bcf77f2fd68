using System.Text.Json;
using Prism.Engine;
using Prism.Engine.Storage;

namespace Prism.Kit.Storage;

/// <summary>
/// The store of the player's record: one compact JSON file, written and read on the calling thread.
/// Its path is the persistent data folder path with the file name appended directly (no separator).
/// </summary>
public sealed class LocalStorageDao<T> : IDao<T> where T : class
{
    private readonly string _filename;
    private readonly string _filePath;

    public LocalStorageDao(string filename) : this(filename, AppPaths.PersistentDataPath) { }

    /// <param name="persistentDataPath">Stands in for the persistent data folder (tests, tools).</param>
    public LocalStorageDao(string filename, string persistentDataPath)
    {
        _filename = filename;
        _filePath = persistentDataPath + _filename;
    }

    public string GetPath() => _filePath;

    public void Save(T vo) =>
        FileHandling.CreateDirectoryIfDoesntExistAndWriteAllText(_filePath, JsonSerializer.Serialize(vo, SaveJson.Options));

    /// <summary>
    /// The stored record, or null when there is no file. A file that does not parse is moved aside (an
    /// error is logged) before null is returned, so the next save cannot overwrite the player's data.
    /// A failure to read the file is raised.
    /// </summary>
    public T? Load()
    {
        if (!File.Exists(_filePath)) return null;
        var json = File.ReadAllText(_filePath);
        try
        {
            return JsonSerializer.Deserialize<T>(json, SaveJson.Options)
                   ?? throw new JsonException("the file holds no record");
        }
        catch (Exception e)
        {
            StoredFileQuarantine.MoveAside(_filePath, e);
            return null;
        }
    }

    public void Remove()
    {
        if (File.Exists(_filePath)) FileHandling.DeleteIfExists(_filePath);
    }
}
