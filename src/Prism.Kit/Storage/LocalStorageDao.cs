using System.Buffers;
using System.Text;
using System.Text.Json;
using Prism.Engine;
using Prism.Engine.Storage;

namespace Prism.Kit.Storage;

/// <summary>
/// The store of the player's record: one compact JSON file. Its path is the persistent data folder path
/// with the file name appended directly (no separator). The record is turned into text on the calling
/// thread (it holds live lists of the game), so saves come from one thread at a time; the write itself,
/// atomic and flushed to the disk, runs on the calling thread or, when asked for, on a worker so a save
/// never stalls a frame.
/// </summary>
/// <remarks>
/// Reading never hangs and never raises: anything at the path that is not a readable, well-formed record
/// (a folder, a dangling link, a named pipe, no permission, broken or mismatched JSON) is moved aside
/// as "name.corrupt-{UTC}" with an error line, and the store starts from nothing. A failed write is
/// reported to <see cref="StorageFailures"/> (and the error log) with the operation and the path.
/// </remarks>
public sealed class LocalStorageDao<T> : IDao<T> where T : class
{
    /// <summary>Far above any record the game writes; anything bigger is not a save file.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _filename;
    private readonly string _filePath;
    private readonly SaveFormat<T> _format;
    private readonly StorageFailures? _failures;
    private readonly bool _writeInBackground;
    // A save is written out as UTF-8 into a buffer the store keeps, on the calling thread. A background write
    // then takes its own copy of those bytes with it: the worker writes exactly what that save made, never
    // "whatever is pending", so a save can never reach the disk as an empty or half-filled file.
    // Room for a typical record from the start, so the first save does not grow the buffer.
    private const int InitialBufferBytes = 4096;
    private readonly ArrayBufferWriter<byte> _json = new(InitialBufferBytes);
    private Utf8JsonWriter? _jsonWriter;

    public LocalStorageDao(string filename) : this(filename, AppPaths.PersistentDataPath) { }

    /// <param name="persistentDataPath">Stands in for the persistent data folder (tests, tools).</param>
    /// <param name="format">The record's JSON form and range rules; null = the plain save-file form.</param>
    /// <param name="failures">Where failed writes are reported besides the log; null = the log only.</param>
    /// <param name="writeInBackground">Write on a worker thread; <see cref="Flush"/> waits for it.</param>
    public LocalStorageDao(string filename, string persistentDataPath, SaveFormat<T>? format = null,
        StorageFailures? failures = null, bool writeInBackground = false)
    {
        _filename = filename;
        _filePath = persistentDataPath + _filename;
        _format = format ?? SaveFormat<T>.Default;
        _failures = failures;
        _writeInBackground = writeInBackground;
    }

    public string GetPath() => _filePath;

    public void Save(T vo)
    {
        _json.ResetWrittenCount();
        var writer = _jsonWriter ??= new Utf8JsonWriter(_json, WriterOptions(_format.Options));
        writer.Reset(_json);
        try
        {
            if (_format.Write is { } write) write(writer, vo);
            else JsonSerializer.Serialize(writer, vo, _format.Options);
            writer.Flush();
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException)
        {
            ReportFailure(e.Message);
            return;
        }
        if (!_writeInBackground)
        {
            Write(_json.WrittenSpan);
            return;
        }
        var bytes = _json.WrittenSpan.ToArray();
        BackgroundFileWriter.Enqueue(_filePath, () => Write(bytes));
    }

    // The writer the serializer would make for these options when asked for text.
    private static JsonWriterOptions WriterOptions(JsonSerializerOptions options) => new()
    {
        Encoder = options.Encoder,
        Indented = options.WriteIndented,
        IndentCharacter = options.IndentCharacter,
        IndentSize = options.IndentSize,
        NewLine = options.NewLine,
        MaxDepth = options.MaxDepth == 0 ? 64 : options.MaxDepth,
    };

    /// <summary>
    /// The stored record, or null when there is none or it cannot be read (it is then moved aside first,
    /// so the next save cannot overwrite the player's data). Values out of range are pulled into range
    /// and reported once, in one error line.
    /// </summary>
    public T? Load()
    {
        Flush();
        var read = StoredFile.ReadAll(_filePath, MaxFileBytes);
        if (read.Kind == StoredFileKind.Missing) return null;
        if (read.Bytes == null)
        {
            StoredFileQuarantine.MoveAside(_filePath, read.Problem ?? "unreadable");
            return null;
        }
        T record;
        try
        {
            record = JsonSerializer.Deserialize<T>(StrictUtf8.GetString(read.Bytes), _format.Options)
                     ?? throw new JsonException("the file holds no record");
        }
        catch (Exception e)
        {
            StoredFileQuarantine.MoveAside(_filePath, e);
            return null;
        }
        var clamped = _format.Clamp(record);
        if (clamped.Count > 0)
        {
            Log.Error("[LocalStorageDao] " + _filePath + ": values out of range were clamped: " + string.Join(", ", clamped));
            KeepClampedOriginal(read.Bytes);
        }
        return record;
    }

    // The next save writes the clamped values over the file; the bytes as they were are kept beside it as
    // "name.clamped-{UTC}", so nothing the player had is lost to a rule that was too strict.
    private void KeepClampedOriginal(byte[] original)
    {
        var copy = _filePath + ".clamped-" + AtomicFile.Stamp(DateTime.UtcNow);
        for (var i = 1; File.Exists(copy) || Directory.Exists(copy); i++) copy = _filePath + ".clamped-" + AtomicFile.Stamp(DateTime.UtcNow) + "-" + i;
        try
        {
            AtomicFile.Write(copy, original);
            Log.Info("[LocalStorageDao] The record as it was before clamping is kept at " + copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[LocalStorageDao] Keep a copy of " + _filePath + " before clamping failed: " + StoredFile.Reason(e));
        }
    }

    public void Remove()
    {
        Flush();
        if (File.Exists(_filePath)) FileHandling.DeleteIfExists(_filePath);
    }

    /// <summary>Moves the stored file to its name plus <paramref name="suffix"/>; null when there is none or it failed.</summary>
    public string? KeepCopy(string suffix)
    {
        Flush();
        if (!File.Exists(_filePath)) return null;
        try
        {
            return StoredFile.MoveAside(_filePath, suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[LocalStorageDao] Keep a copy of " + _filePath + " failed: " + StoredFile.Reason(e));
            return null;
        }
    }

    /// <summary>Waits until a save running on the worker has reached the disk (or failed).</summary>
    public void Flush() => BackgroundFileWriter.Flush(_filePath);

    private void Write(ReadOnlySpan<byte> utf8)
    {
        var failure = FileHandling.TryWriteAllBytes(_filePath, utf8);
        if (failure != null) ReportFailure(StoredFile.Reason(failure));
    }

    private void ReportFailure(string reason)
    {
        if (_failures != null) _failures.Report(nameof(LocalStorageDao<T>), "Save", _filePath, reason);
        else Log.Error("[" + nameof(LocalStorageDao<T>) + "] Save " + _filePath + " failed: " + reason);
    }
}
