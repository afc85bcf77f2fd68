using System.Text.Json;
using System.Text.Json.Serialization;

namespace Prism.Engine.Storage;

/// <summary>
/// The key/value preference store: integer, float and text slots under text keys, one file in the data
/// folder. Changes stay in memory until <see cref="Save"/> (or disposal, or process exit) writes the whole
/// store atomically. A key holds one slot at a time: setting it with another type replaces the old slot,
/// and reading it as a type it does not hold gives the caller's default.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    public const string DefaultFileName = "preferences.json";

    /// <summary>Far above any store the game writes; anything bigger is not a preferences file.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly bool _flushAtExit;
    private bool _dirty;
    private bool _disposed;

    /// <summary>Opens the store in the persistent data folder.</summary>
    public static PreferenceStore OpenDefault() => new(Path.Combine(AppPaths.PersistentDataPath, DefaultFileName));

    /// <param name="filePath">The store's file; read now if it exists.</param>
    /// <param name="flushAtExit">Write pending changes when the process exits.</param>
    public PreferenceStore(string filePath, bool flushAtExit = true)
    {
        FilePath = filePath;
        Load();
        _flushAtExit = flushAtExit;
        if (flushAtExit) AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public string FilePath { get; }

    /// <summary>
    /// Raised (with the path and a short reason) when <see cref="Save"/> could not write the file, after the
    /// error line is logged; the changes stay pending for the next save.
    /// </summary>
    public event Action<string, string, string>? SaveFailed;

    public bool HasKey(string key) { lock (_gate) return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key); }

    public int GetInt(string key, int defaultValue = 0) { lock (_gate) return _ints.TryGetValue(key, out var v) ? v : defaultValue; }
    public float GetFloat(string key, float defaultValue = 0f) { lock (_gate) return _floats.TryGetValue(key, out var v) ? v : defaultValue; }
    public string GetString(string key, string defaultValue = "") { lock (_gate) return _strings.TryGetValue(key, out var v) ? v : defaultValue; }

    public void SetInt(string key, int value)
    {
        lock (_gate) { RemoveUnlocked(key); _ints[key] = value; _dirty = true; }
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate) { RemoveUnlocked(key); _floats[key] = value; _dirty = true; }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate) { RemoveUnlocked(key); _strings[key] = value; _dirty = true; }
    }

    public void DeleteKey(string key)
    {
        lock (_gate) { if (RemoveUnlocked(key)) _dirty = true; }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes pending changes to the file (atomically); a store without changes writes nothing. False when
    /// the write failed (the error log and <see cref="SaveFailed"/> say why).
    /// </summary>
    public bool Save()
    {
        string reason;
        lock (_gate)
        {
            if (!_dirty) return true;
            var file = new PreferenceFile { Ints = new(_ints), Floats = new(_floats), Strings = _strings.ToDictionary(p => p.Key, string? (p) => p.Value) };
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
                if (folder != null) Directory.CreateDirectory(folder);
                AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(file, PreferenceJson.Default.PreferenceFile));
                _dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = StoredFile.Reason(e);
            }
        }
        Log.Error("[PreferenceStore] Save " + FilePath + " failed: " + reason);
        SaveFailed?.Invoke("Save", FilePath, reason);
        return false;
    }

    /// <summary>Flushes pending changes and stops listening for process exit.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_flushAtExit) AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        Save();
    }

    private void OnProcessExit(object? sender, EventArgs e) => Save();

    private bool RemoveUnlocked(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    // Whatever lies at the path is read without ever blocking (a named pipe is refused unopened); anything
    // that is not a store this class wrote is moved aside and the store starts empty.
    private void Load()
    {
        var read = StoredFile.ReadAll(FilePath, MaxFileBytes);
        if (read.Kind == StoredFileKind.Missing) return;
        try
        {
            if (read.Bytes == null) throw new IOException(read.Problem);
            var file = JsonSerializer.Deserialize(read.Bytes, PreferenceJson.Default.PreferenceFile)
                       ?? throw new JsonException("the file holds no store");
            if (file.Ints == null || file.Floats == null || file.Strings == null)
                throw new JsonException("the file lacks one of ints, floats and strings");
            // A key that shows up in two slots means the file was not written by us; take it as damaged.
            foreach (var (k, v) in file.Ints) _ints.Add(k, v);
            foreach (var (k, v) in file.Floats)
                if (_ints.ContainsKey(k)) throw new JsonException("key '" + k + "' is in two slots"); else _floats.Add(k, v);
            foreach (var (k, v) in file.Strings)
                if (_ints.ContainsKey(k) || _floats.ContainsKey(k)) throw new JsonException("key '" + k + "' is in two slots");
                else _strings.Add(k, v ?? throw new JsonException("key '" + k + "' has no text"));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException
                                       or ArgumentException or InvalidOperationException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            QuarantineUnreadable(e);
        }
    }

    private void QuarantineUnreadable(Exception reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(FilePath);
            Log.Error("[PreferenceStore] Cannot read " + FilePath + " (" + reason.Message + "); moved it to " + aside + " and started empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[PreferenceStore] Cannot read " + FilePath + " (" + reason.Message + ") nor move it aside (" + e.Message + "); started empty");
        }
    }

    // Reading is strict: a member the store does not write, or one given twice, marks the file as damaged. The
    // serialisation code is the compiler's, so opening the store at start-up reflects over nothing.
    [JsonSourceGenerationOptions(
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false)]
    [JsonSerializable(typeof(PreferenceFile))]
    private sealed partial class PreferenceJson : JsonSerializerContext;

    private sealed class PreferenceFile
    {
        [JsonPropertyName("ints")] public Dictionary<string, int>? Ints { get; set; }
        [JsonPropertyName("floats")] public Dictionary<string, float>? Floats { get; set; }
        [JsonPropertyName("strings")] public Dictionary<string, string?>? Strings { get; set; }
    }
}
