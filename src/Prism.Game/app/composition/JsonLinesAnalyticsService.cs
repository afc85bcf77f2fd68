using System.Text.Json;
using Prism.Engine;
using Prism.Engine.Storage;
using Prism.Kit.Util;

namespace Prism.Game.App.Composition;

/// <summary>
/// Analytics without a network: every event becomes one JSON line appended to a file in the data folder.
/// A failing write is logged and dropped; analytics never stop the game.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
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

    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> properties)
    {
        Append(writer =>
        {
            writer.WriteString("event", eventName);
            writer.WriteStartObject("properties");
            foreach (var (key, value) in properties)
            {
                writer.WritePropertyName(key);
                JsonSerializer.Serialize(writer, value, value.GetType());
            }
            writer.WriteEndObject();
        });
    }

    public void SendProgressionEvent(EProgressionStatus status, string progression)
    {
        Append(writer =>
        {
            writer.WriteString("progression", status.ToString());
            writer.WriteString("name", progression);
        });
    }

    public void SetUserProperty(string name, object value)
    {
        Append(writer =>
        {
            writer.WriteString("userProperty", name);
            writer.WritePropertyName("value");
            JsonSerializer.Serialize(writer, value, value.GetType());
        });
    }

    // Events come in play (a level's end), so the line's buffer and its writer are kept and reused, not made per event.
    private readonly MemoryStream _buffer = new();
    private Utf8JsonWriter? _writer;

    private void Append(Action<Utf8JsonWriter> body)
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
                body(writer);
                writer.WriteEndObject();
                writer.Flush();
                _buffer.WriteByte((byte)'\n');
                var directory = Path.GetDirectoryName(_filePath);
                if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
                // Unbuffered: the line goes to the file in one write, with no buffer made for it.
                using var file = new FileStream(_filePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
                file.Write(_buffer.GetBuffer(), 0, (int)_buffer.Length);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(e.Message);
            }
        }
    }
}
