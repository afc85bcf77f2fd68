using System.Text.Json;
using Microsoft.Win32.SafeHandles;
using Prism.Engine;
using Prism.Engine.Storage;

namespace Prism.Game.App.Composition;

/// <summary>
/// Analytics without a network: every event becomes one JSON line appended to a file in the data folder (made
/// again, folder and all, when it went missing). A failing write is logged once and the log is then off for
/// the rest of the run; analytics never stop the game.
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
                WriteValue(writer, value);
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
            WriteValue(writer, value);
        });

    // A value as the serializer writes it by default (an enumeration as its number). A type the game never sends
    // goes as its text rather than stopping the caller: analytics never stop the game.
    private static void WriteValue(Utf8JsonWriter writer, object value)
    {
        if (AnalyticsJsonContext.Default.GetTypeInfo(value.GetType()) is { } info) JsonSerializer.Serialize(writer, value, info);
        else if (value is Enum e) writer.WriteRawValue(e.ToString("D"));
        else writer.WriteStringValue(value.ToString());
    }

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
            if (_off) return;
            SafeFileHandle? file = null;
            long start = -1;
            try
            {
                file = OpenForAppend();
                start = RandomAccess.GetLength(file);
                // The whole line in one write at the file's end.
                RandomAccess.Write(file, line.GetBuffer().AsSpan(0, (int)line.Length), start);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full or read-only disk fails every line the same way: said once, and the game goes on without
                // the log. What part of the line did land is cut off again where that is still possible.
                if (file != null && start >= 0)
                {
                    try { RandomAccess.SetLength(file, start); }
                    catch (Exception cut) when (cut is IOException or UnauthorizedAccessException) { }
                }
                _off = true;
                Log.Error($"[{nameof(JsonLinesAnalyticsService)}] Cannot write {_filePath}: {StoredFile.Reason(e)}; analytics are off for the rest of this run");
            }
            finally
            {
                file?.Dispose();
            }
        }
    }

    private bool _off;

    // The log follows the save file's rules: only a regular file is opened. Anything else in its place (a named
    // pipe, whose opening would wait for a reader for ever; a link, which would carry the lines to wherever it
    // points; a folder; a device) is moved aside and a fresh log started. A file or folder deleted meanwhile is
    // made again. A last line a full disk cut short is ended first, so the next line does not run on from it.
    private SafeFileHandle OpenForAppend()
    {
        var kind = UnixFiles.KindOf(_filePath);
        if (kind is not (FileKind.File or FileKind.Missing)) MoveAside(kind);
        if (kind != FileKind.File && Path.GetDirectoryName(_filePath) is { Length: > 0 } directory) Directory.CreateDirectory(directory);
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
