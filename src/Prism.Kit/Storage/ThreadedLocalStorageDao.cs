using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Prism.Engine;
using Prism.Engine.Storage;
using Prism.Kit.Util;

namespace Prism.Kit.Storage;

/// <summary>
/// A store that keeps the main thread free: the record is serialised on one worker, encoded into a pooled
/// 2 MiB buffer on another, and written through a three-name rotation (main, ".new", ".old"). Whenever
/// the process stops, the last complete copy is under the main name or, between the two moves, under
/// ".old", and <see cref="Load"/> finds it. At most one write runs at a time and only the newest waiting
/// save is kept. The queues and the in-progress flag are touched only on the main thread.
/// </summary>
public sealed class ThreadedLocalStorageDao<T> : IDao<T> where T : class
{
    public const string NEW_FILE_PREFIX = ".new";
    public const string OLD_FILE_PREFIX = ".old";

    private readonly ISeparateThreadExecutor<string> _stringThreadExecutor;
    private readonly ISeparateThreadExecutor<DataPool> _bytesThreadExecutor;
    private readonly ISeparateThreadExecutor _separateThreadExecutor;
    private readonly Queue<DataPool> _freeQueue = new();
    private readonly Queue<DataPool> _saveQueue = new();
    private readonly string _filePath;
    private readonly string _newFilePath;
    private readonly string _oldFilePath;
    private bool _saveInProgress;

    public ThreadedLocalStorageDao(ISeparateThreadExecutor<string> stringThreadExecutor,
        ISeparateThreadExecutor<DataPool> bytesThreadExecutor, ISeparateThreadExecutor separateThreadExecutor, string filename)
        : this(stringThreadExecutor, bytesThreadExecutor, separateThreadExecutor, filename, AppPaths.PersistentDataPath) { }

    /// <param name="persistentDataPath">Stands in for the persistent data folder (tests, tools).</param>
    public ThreadedLocalStorageDao(ISeparateThreadExecutor<string> stringThreadExecutor,
        ISeparateThreadExecutor<DataPool> bytesThreadExecutor, ISeparateThreadExecutor separateThreadExecutor,
        string filename, string persistentDataPath)
    {
        _stringThreadExecutor = stringThreadExecutor;
        _bytesThreadExecutor = bytesThreadExecutor;
        _separateThreadExecutor = separateThreadExecutor;
        _filePath = GetPath(persistentDataPath, filename);
        _newFilePath = GetPath(persistentDataPath, filename + NEW_FILE_PREFIX);
        _oldFilePath = GetPath(persistentDataPath, filename + OLD_FILE_PREFIX);
        _freeQueue.Enqueue(new DataPool());
        _freeQueue.Enqueue(new DataPool());
    }

    public string FilePath => _filePath;
    internal int FreePoolCount => _freeQueue.Count;
    internal bool SaveInProgress => _saveInProgress;

    /// <summary>The caller must not change <paramref name="vo"/> until its serialisation has finished.</summary>
    public void Save(T vo) =>
        _stringThreadExecutor.Execute(() =>
        {
            var json = JsonSerializer.Serialize(vo, ThreadedStoreJson.Options);
            GC.Collect();
            return json;
        }, OnSerializationComplete);

    /// <summary>
    /// The main copy; without one, a complete ".new" (a save that stopped before its last move), else ".old".
    /// A main copy that cannot be read is moved aside and nothing is returned; a torn ".new" is passed over.
    /// </summary>
    public T? Load()
    {
        var main = StoredFile.ReadAll(_filePath, DataPool.Size);
        if (main.Kind != StoredFileKind.Missing)
        {
            string? problem = main.Problem;
            if (main.Bytes != null && TryParse(main.Bytes, out var record, out problem)) return record;
            StoredFileQuarantine.MoveAside(_filePath, problem ?? "unreadable");
            return null;
        }
        foreach (var fallback in new[] { _newFilePath, _oldFilePath })
        {
            var read = StoredFile.ReadAll(fallback, DataPool.Size);
            if (read.Bytes != null && TryParse(read.Bytes, out var record, out _)) return record;
        }
        return null;
    }

    private static bool TryParse(byte[] bytes, out T? record, out string? problem)
    {
        try
        {
            record = JsonSerializer.Deserialize<T>(Encoding.UTF8.GetString(bytes), ThreadedStoreJson.Options)
                     ?? throw new JsonException("the file holds no record");
            problem = null;
            return true;
        }
        catch (Exception e)
        {
            record = null;
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Deletes the main, ".old" and ".new" copies (a complete ".new" would otherwise be read back as the
    /// record); a write that is running or waiting still lands afterwards.
    /// </summary>
    public void Remove()
    {
        FileHandling.DeleteIfExists(_filePath);
        FileHandling.DeleteIfExists(_oldFilePath);
        FileHandling.DeleteIfExists(_newFilePath);
    }

    public static string GetPath(string fileName) => GetPath(AppPaths.PersistentDataPath, fileName);

    private static string GetPath(string folder, string fileName) => Path.Combine(folder, fileName);

    private void OnSerializationComplete(string json)
    {
        var pool = GetFreeDataPool();
        var refusedBytes = 0;
        _bytesThreadExecutor.Execute(() =>
        {
            // A record that does not fit is refused whole: a truncated file would be worse than none.
            var count = Encoding.UTF8.GetByteCount(json);
            if (count > pool.Buffer.Length)
            {
                refusedBytes = count;
                pool.Position = 0;
                return pool;
            }
            pool.Position = Encoding.UTF8.GetBytes(json, 0, json.Length, pool.Buffer, 0);
            return pool;
        }, filled =>
        {
            if (refusedBytes > 0)
            {
                _freeQueue.Enqueue(filled);
                Log.Error($"[ThreadedLocalStorageDao] Record of {refusedBytes} bytes does not fit the {DataPool.Size}-byte buffer; {_filePath} not saved");
                return;
            }
            OnJsonCompressed(filled);
        });
    }

    private void OnJsonCompressed(DataPool dataPool)
    {
        if (!_saveInProgress)
        {
            SaveDataToTempFile(dataPool);
            return;
        }
        if (_saveQueue.Count > 0) _freeQueue.Enqueue(_saveQueue.Dequeue());
        _saveQueue.Enqueue(dataPool);
    }

    private void SaveDataToTempFile(DataPool dataPool)
    {
        _saveInProgress = true;
        _separateThreadExecutor.Execute(() => WriteAndRotate(dataPool), () =>
        {
            _freeQueue.Enqueue(dataPool);
            _saveInProgress = false;
            OnSaveToTempFileComplete();
        });
    }

    /// <summary>
    /// Called on the worker with the name of each rotation step ("write .new", "delete .old", "main to .old",
    /// "new to main") before it runs; tests throw from it to stop the rotation there, as a crash would.
    /// </summary>
    internal Action<string>? BeforeRotationStep { get; set; }

    // Runs on the worker. Every step that fails stops the rotation where it is, which always leaves the
    // last complete copy readable: under the main name, or (main missing) as a complete ".new" or as ".old".
    // The previous copy is pushed out only by a complete main copy: after a crash between the two moves the
    // main file is missing and ".old" may be the newest complete record, so it must survive the next save.
    private void WriteAndRotate(DataPool dataPool)
    {
        try
        {
            // A complete ".new" without a main copy is the newest record (the last save stopped before its
            // final move); it becomes the main copy before the next ".new" overwrites it.
            if (!File.Exists(_filePath) && IsCompleteJson(_newFilePath))
            {
                BeforeRotationStep?.Invoke("promote .new");
                File.Move(_newFilePath, _filePath);
            }
            BeforeRotationStep?.Invoke("write .new");
            if (!FileHandling.CreateDirectoryIfDoesntExistAndWriteBytes(_newFilePath, dataPool)) return;
            if (File.Exists(_filePath))
            {
                BeforeRotationStep?.Invoke("delete .old");
                if (!FileHandling.DeleteIfExists(_oldFilePath)) return;
                BeforeRotationStep?.Invoke("main to .old");
                FileHandling.RenameIfExists(_filePath, _oldFilePath);
            }
            BeforeRotationStep?.Invoke("new to main");
            File.Move(_newFilePath, _filePath);
        }
        catch (Exception e)
        {
            Log.Error("[ThreadedLocalStorageDao] Save of " + _filePath + " failed: " + e.Message);
        }
    }

    private static bool IsCompleteJson(string path)
    {
        var read = StoredFile.ReadAll(path, DataPool.Size);
        if (read.Bytes == null) return false;
        try
        {
            using var _ = JsonDocument.Parse(read.Bytes);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void OnSaveToTempFileComplete()
    {
        if (_saveQueue.Count > 0) SaveDataToTempFile(_saveQueue.Dequeue());
    }

    private DataPool GetFreeDataPool() => _freeQueue.Count > 0 ? _freeQueue.Dequeue() : new DataPool();
}
