namespace Prism.Kit.Storage;

/// <summary>Typed access to the preference store. Setting does not flush; call <see cref="Save"/> for that.</summary>
public interface IPreferences
{
    void SetValue<T>(string key, T val);
    T GetValue<T>(string key);
    T GetValue<T>(string key, T defaultValue);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();
}
