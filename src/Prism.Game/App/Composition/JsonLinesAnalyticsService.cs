using System.Text.Json;
using Prism.Engine;
using Prism.Engine.Storage;

namespace Prism.Game.App.Composition;

/// <summary>
/// Analytics without a network: every event becomes one JSON line appended to a file in the data folder (made
/// again, folder and all, when it went missing). A failing write is logged and dropped; analytics never stop
/// the game.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly string _filePath;
    private readonly Func<DateTimeOffset> _clock;
    // Events may come from more than one thread; their lines must not interleave.
    private readonly object _fileLock = new();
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

    public void SendProgressionEvent(EProgressionStatus status, string progression) =>
        Append(writer =>
        {
            writer.WriteString("progression", status.ToString());
            writer.WriteString("name", progression);
        });

    public void SetUserProperty(string name, object value) =>
        Append(writer =>
        {
            writer.WriteString("userProperty", name);
            writer.WritePropertyName("value");
            JsonSerializer.Serialize(writer, value, value.GetType());
        });

    private void Append(Action<Utf8JsonWriter> body)
    {
        using var line = new MemoryStream();
        using (var writer = new Utf8JsonWriter(line))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _clock());
            // Which build sent the line, so lines from different versions can be told apart.
            writer.WriteString("version", _version);
            body(writer);
            writer.WriteEndObject();
        }
        line.WriteByte((byte)'\n');

        lock (_fileLock)
        {
            try
            {
                // The whole line in one write at the file's end; a folder deleted meanwhile is made again.
                var bytes = line.GetBuffer().AsSpan(0, (int)line.Length);
                try
                {
                    File.AppendAllBytes(_filePath, bytes);
                }
                catch (DirectoryNotFoundException) when (Path.GetDirectoryName(_filePath) is { Length: > 0 } directory)
                {
                    Directory.CreateDirectory(directory);
                    File.AppendAllBytes(_filePath, bytes);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(e.Message);
            }
        }
    }
}
