using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using Prism.Engine;
using Prism.Engine.Storage;
using Prism.Kit.Util;

namespace Prism.Game.App.Composition;

/// <summary>
/// Analytics without a network: every event becomes one JSON line appended to a file in the data folder.
/// A failing write is logged and dropped; analytics never stop the game. The file is kept open between events.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService, IDisposable
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly string _filePath;
    private readonly Func<DateTimeOffset> _clock;
    private readonly string _version;

    public JsonLinesAnalyticsService() : this(AppPaths.PersistentDataPath + DefaultFileName) { }

    /// <param name="version">The game's version each line carries (the build's by default).</param>
    public JsonLinesAnalyticsService(string filePath, Func<DateTimeOffset>? clock = null, string? version = null)
    {
        _filePath = filePath;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        _version = version ?? BuildInfo.Version;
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
            try
            {
                _buffer.SetLength(0);
                var writer = _writer ??= new Utf8JsonWriter(_buffer);
                writer.Reset(_buffer);
                writer.WriteStartObject();
                writer.WriteString("time", _clock());
                // Which build sent the line, so lines from different versions can be told apart.
                writer.WriteString("version", _version);
                body(writer, state);
                writer.WriteEndObject();
                writer.Flush();
                _buffer.WriteByte((byte)'\n');
                // The line goes to the file's end in one write through a bare handle, so an event makes no stream
                // or folder objects.
                var file = FileForAppend();
                RandomAccess.Write(file, new ReadOnlySpan<byte>(_buffer.GetBuffer(), 0, (int)_buffer.Length), RandomAccess.GetLength(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next event opens the file afresh.
                CloseFile();
                Log.Error(e.Message);
            }
        }
    }

    // The file stays open between events, so a line costs no new handle. Before each line the path is looked up
    // (which allocates nothing): a file moved or deleted meanwhile is made again, as opening it for each line would.
    private SafeFileHandle? _file;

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

    /// <summary>Closes the file; a later event opens it again.</summary>
    public void Dispose()
    {
        lock (_buffer) CloseFile();
    }

    private SafeFileHandle OpenForAppend()
    {
        try
        {
            return File.OpenHandle(_filePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
        catch (DirectoryNotFoundException)
        {
            var directory = Path.GetDirectoryName(_filePath);
            if (string.IsNullOrEmpty(directory)) throw;
            Directory.CreateDirectory(directory);
            return File.OpenHandle(_filePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
    }
}
