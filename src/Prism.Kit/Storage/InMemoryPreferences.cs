/*
 * Holds each preference as an untyped object in one dictionary, which every read casts back to the
 * requested type.
 */
namespace Prism.Kit.Storage;

/// <summary>Preferences of any type kept in memory only (for test compositions).</summary>
public sealed class InMemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    public void SetValue<T>(string key, T val) => _values[key] = val;

    /// <summary>
    /// The cast never converts: an int 5 read as long raises InvalidCastException.
    /// </summary>
    public T GetValue<T>(string key) => _values.TryGetValue(key, out var v) ? (T)v! : default!;

    /// <summary>
    /// The default covers only a missing key; a stored null does not trigger it.
    /// </summary>
    public T GetValue<T>(string key, T defaultValue) => _values.TryGetValue(key, out var v) ? (T)v! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Save() { }
}
