/*
 * Typed access to one preference store, chosen by the static type T rather than the value's
 * runtime type. SetValue and GetValue must keep matching branches, so that a value is read from
 * the slot it was written to.
 */
using Prism.Engine.Storage;

namespace Prism.Kit.Storage;

/// <summary>
/// Maps value types onto the preference store's slots: integers and booleans (1 or 0) in the integer
/// slot, floats in the float slot, texts in the text slot. Any other type is refused.
/// </summary>
public sealed class PersistancePlayerPrefsManager : IPlayerPrefsManager
{
    private readonly PreferenceStore _store;

    public PersistancePlayerPrefsManager(PreferenceStore store) { _store = store; }

    public T GetValue<T>(string key)
    {
        // The key is tested before the type, so a missing key throws this error even for an
        // unsupported T.
        if (!_store.HasKey(key)) throw new ArgumentException("PlayerPrefs does not contain key " + key);
        // Holds the result boxed; the final cast unboxes it, so each branch must assign exactly a
        // T.
        object value;
        if (typeof(T) == typeof(int)) value = _store.GetInt(key);
        else if (typeof(T) == typeof(bool)) value = _store.GetInt(key) == 1;
        else if (typeof(T) == typeof(float)) value = _store.GetFloat(key);
        else if (typeof(T) == typeof(string)) value = _store.GetString(key);
        else throw new ArgumentException("Cannot get value with type + " + typeof(T).Name + " by key " + key + " from PlayerPrefs");
        return (T)value;
    }

    /// <summary>
    /// An unsupported T throws only if the key exists; otherwise the default comes back.
    /// </summary>
    public T GetValue<T>(string key, T defaultValue) => _store.HasKey(key) ? GetValue<T>(key) : defaultValue;

    public void SetValue<T>(string key, T val)
    {
        // The typeof guards refuse an int passed as object or int?.
        switch (val)
        {
            case int i when typeof(T) == typeof(int): _store.SetInt(key, i); break;
            case bool b when typeof(T) == typeof(bool): _store.SetInt(key, b ? 1 : 0); break;
            case float f when typeof(T) == typeof(float): _store.SetFloat(key, f); break;
            // Unlike a type pattern, var also matches null, which is stored as empty text.
            case var _ when typeof(T) == typeof(string): _store.SetString(key, val?.ToString() ?? string.Empty); break;
            default: throw new ArgumentException("Cannot store value with type + " + typeof(T).Name + " to PlayerPrefs");
        }
    }

    public bool HasKey(string key) => _store.HasKey(key);
    public void DeleteKey(string key) => _store.DeleteKey(key);
    public void DeleteAll() => _store.DeleteAll();
    public void Save() => _store.Save();
}
