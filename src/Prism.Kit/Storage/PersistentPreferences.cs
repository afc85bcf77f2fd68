using System.Runtime.CompilerServices;
using Prism.Engine.Storage;

namespace Prism.Kit.Storage;

/// <summary>
/// Maps value types onto the preference store's slots: integers and booleans (1 or 0) in the integer
/// slot, floats in the float slot, texts in the text slot. Any other type is refused.
/// </summary>
public sealed class PersistentPreferences : IPreferences
{
    private readonly PreferenceStore _store;

    public PersistentPreferences(PreferenceStore store) { _store = store; }

    public T GetValue<T>(string key)
    {
        if (!_store.HasKey(key)) throw new ArgumentException("PlayerPrefs does not contain key " + key);
        // Read straight into T: a setting polled every frame (the steering tutorial's) must not box a value per read.
        if (typeof(T) == typeof(int))
        {
            var i = _store.GetInt(key);
            return Unsafe.As<int, T>(ref i);
        }
        if (typeof(T) == typeof(bool))
        {
            var b = _store.GetInt(key) == 1;
            return Unsafe.As<bool, T>(ref b);
        }
        if (typeof(T) == typeof(float))
        {
            var f = _store.GetFloat(key);
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(string)) return (T)(object)_store.GetString(key);
        throw new ArgumentException("Cannot get value with type + " + typeof(T).Name + " by key " + key + " from PlayerPrefs");
    }

    public T GetValue<T>(string key, T defaultValue) => _store.HasKey(key) ? GetValue<T>(key) : defaultValue;

    public void SetValue<T>(string key, T val)
    {
        switch (val)
        {
            case int i when typeof(T) == typeof(int): _store.SetInt(key, i); break;
            case bool b when typeof(T) == typeof(bool): _store.SetInt(key, b ? 1 : 0); break;
            case float f when typeof(T) == typeof(float): _store.SetFloat(key, f); break;
            case var _ when typeof(T) == typeof(string): _store.SetString(key, val?.ToString() ?? string.Empty); break;
            default: throw new ArgumentException("Cannot store value with type + " + typeof(T).Name + " to PlayerPrefs");
        }
    }

    public bool HasKey(string key) => _store.HasKey(key);
    public void DeleteKey(string key) => _store.DeleteKey(key);
    public void DeleteAll() => _store.DeleteAll();
    public void Save() => _store.Save();
}
