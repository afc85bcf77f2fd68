using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using Prism.Engine;
using Prism.Engine.Storage;
using Prism.Kit.Util;

namespace Prism.Game.App.Composition;

/// <summary>
/// Analytics without a network: every event becomes one JSON line appended to a file in the data folder.
/// A failing write is logged once and the log is off for the rest of the run; analytics never stop the game. The
/// file is kept open between events.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService, IDisposable
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly string _filePath;
    private readonly Func<DateTimeOffset> _clock;

    public JsonLinesAnalyticsService() : this(AppPaths.PersistentDataPath + DefaultFileName) { }

    public JsonLinesAnalyticsService(string filePath, Func<DateTimeOffset>? clock = null)
    {
        _filePath = filePath;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public string FilePath => _filePath;

    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> properties) =>
        Append((eventName, properties), static (writer, e) =>
        {
            writer.WriteString("event", e.eventName);
            writer.WriteStartObject("properties");
            // By index: going through the list's enumerator would make one for every event.
            for (var i = 0; i < e.properties.Count; i++)
            {
                var (key, value) = e.properties[i];
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
        });

    public void SendProgressionEvent(EProgressionStatus status, string progression) =>
        Append((status, progression), static (writer, e) =>
        {
            writer.WriteString("progression", StatusName(e.status));
            writer.WriteString("name", e.progression);
        });

    public void SetUserProperty(string name, object value) =>
        Append((name, value), static (writer, e) =>
        {
            writer.WriteString("userProperty", e.name);
            writer.WritePropertyName("value");
            WriteValue(writer, e.value);
        });

    // The names as the enum spells them, without making the text again for every line.
    private static string StatusName(EProgressionStatus status) => status switch
    {
        EProgressionStatus.Start => nameof(EProgressionStatus.Start),
        EProgressionStatus.Complete => nameof(EProgressionStatus.Complete),
        EProgressionStatus.Fail => nameof(EProgressionStatus.Fail),
        _ => status.ToString(),
    };

    // The values events carry are mostly plain numbers and texts; those are written as the serializer writes
    // them, without its per-type lookup. Anything else still goes through the serializer.
    private static void WriteValue(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case string s: writer.WriteStringValue(s); break;
            default: JsonSerializer.Serialize(writer, value, value.GetType()); break;
        }
    }

    // Events come in play (a level's end), so the line's buffer and its writer are kept and reused, not made per event.
    private readonly MemoryStream _buffer = new();
    private Utf8JsonWriter? _writer;

    private void Append<TState>(TState state, Action<Utf8JsonWriter, TState> body)
    {
        lock (_buffer)
        {
            if (_off) return;
            long start = -1;
            try
            {
                _buffer.SetLength(0);
                var writer = _writer ??= new Utf8JsonWriter(_buffer);
                writer.Reset(_buffer);
                writer.WriteStartObject();
                writer.WriteString("time", _clock());
                body(writer, state);
                writer.WriteEndObject();
                writer.Flush();
                _buffer.WriteByte((byte)'\n');
                // The line goes to the file's end in one write through a bare handle, so an event makes no stream
                // or folder objects.
                var file = FileForAppend();
                start = RandomAccess.GetLength(file);
                RandomAccess.Write(file, new ReadOnlySpan<byte>(_buffer.GetBuffer(), 0, (int)_buffer.Length), start);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full or read-only disk fails every line the same way: said once, and the game goes on without
                // the log. What part of the line did land is cut off again where that is still possible.
                if (start >= 0 && _file != null)
                {
                    try { RandomAccess.SetLength(_file, start); }
                    catch (Exception cut) when (cut is IOException or UnauthorizedAccessException) { }
                }
                TurnOff(StoredFile.Reason(e));
            }
        }
    }

    // The file stays open between events, so a line costs no new handle. Before each line the path is looked up
    // (which allocates nothing): a file moved or deleted meanwhile is made again, as opening it for each line would.
    private SafeFileHandle? _file;
    private bool _off;

    private SafeFileHandle FileForAppend()
    {
        if (_file is { IsClosed: false } file && File.Exists(_filePath)) return file;
        CloseFile();
        return _file = OpenForAppend();
    }

    private void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }

    private void TurnOff(string reason)
    {
        _off = true;
        CloseFile();
        Log.Error($"[{nameof(JsonLinesAnalyticsService)}] Cannot write {_filePath}: {reason}; analytics are off for the rest of this run");
    }

    /// <summary>Closes the file; a later event opens it again.</summary>
    public void Dispose()
    {
        lock (_buffer) CloseFile();
    }

    // The log follows the save file's rules: only a regular file is opened. Anything else in its place (a named
    // pipe, whose opening would wait for a reader for ever; a link, which would carry the lines to wherever it
    // points; a folder; a device) is moved aside and a fresh log started. A last line a full disk cut short is
    // ended first, so the next line does not run on from its fragment.
    private SafeFileHandle OpenForAppend()
    {
        var kind = UnixFiles.KindOf(_filePath);
        if (kind is not (FileKind.File or FileKind.Missing)) MoveAside(kind);
        var directory = Path.GetDirectoryName(_filePath);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var file = File.OpenHandle(_filePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            var length = RandomAccess.GetLength(file);
            if (length > 0)
            {
                Span<byte> last = stackalloc byte[1];
                if (RandomAccess.Read(file, last, length - 1) == 1 && last[0] != (byte)'\n')
                    RandomAccess.Write(file, "\n"u8, length);
            }
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private void MoveAside(FileKind kind)
    {
        var what = kind switch
        {
            FileKind.Folder => "a folder",
            FileKind.Link => "a link",
            FileKind.Pipe => "a named pipe",
            FileKind.Device => "a device",
            FileKind.Socket => "a socket",
            _ => "not a regular file",
        };
        // A failure here is the caller's: it turns the log off with the reason.
        var aside = AtomicFile.MoveAside(_filePath);
        Log.Error($"[{nameof(JsonLinesAnalyticsService)}] {_filePath} is {what}, not a file: moved it to {aside} and started a fresh log");
    }
}
