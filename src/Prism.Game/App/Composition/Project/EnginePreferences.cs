using Prism.Engine;
using Prism.Engine.Storage;

namespace Prism.Game.App.Composition.Project;

/// <summary>
/// The engine's one preference store: services that write it directly (start counts, the tutorial flag) and
/// the preferences manager share it, so no write is lost to a second copy of the file.
/// </summary>
public static class EnginePreferences
{
    public static PreferenceStore Of(EngineRuntime? engine)
    {
        if (engine == null) return PreferenceStore.OpenDefault();
        var store = engine.GetService<PreferenceStore>();
        // A store of another data folder (the folder was moved for this run) is not this run's store.
        if (store == null || store.FilePath != Path.Combine(AppPaths.PersistentDataPath, PreferenceStore.DefaultFileName))
        {
            store = PreferenceStore.OpenDefault();
            engine.SetService(store);
        }
        return store;
    }
}
