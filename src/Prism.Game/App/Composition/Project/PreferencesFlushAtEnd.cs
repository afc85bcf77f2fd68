using Prism.Engine.Storage;

namespace Prism.Game.App.Composition.Project;

/// <summary>
/// Writes the preference changes still held in memory when the project context ends. The store outlives the
/// context as an engine service; left dirty, it would be written only at process exit, into a data folder
/// that may be gone (or belong to another run) by then.
/// </summary>
public sealed class PreferencesFlushAtEnd(PreferenceStore store) : IDisposable
{
    public void Dispose() => store.Save();
}
