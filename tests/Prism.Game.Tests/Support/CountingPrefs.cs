/*
 * Passes reads, writes and deletes to an in-memory store and only counts Save, so a test can tell
 * that a flush was requested without touching a disk.
 */
using Prism.Kit.Storage;

namespace Prism.Game.Tests.Support;

/// <summary>Preferences held in memory that count how often they were flushed.</summary>
public sealed class CountingPrefs : IPreferences
{
    private readonly InMemoryPreferences _inner = new();
    /// <summary>
    /// Rises by one per Save; DeleteAll does not reset it.
    /// </summary>
    public int Saves;
    public void SetValue<T>(string key, T val) => _inner.SetValue(key, val);
    public T GetValue<T>(string key) => _inner.GetValue<T>(key);
    public T GetValue<T>(string key, T defaultValue) => _inner.GetValue(key, defaultValue);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    public void Save() => Saves++;
}
