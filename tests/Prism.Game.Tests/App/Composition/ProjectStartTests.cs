/*
 * Starts the project context three times on one temporary data folder and checks that preferences
 * and analytics carry over between starts. Each pass writes the sound switches as off, starts the
 * project, reads them back through its container, disposes it and opens the preferences again. The
 * event log is read once after the loop, when it must hold the entries of all three starts. The
 * fixture redirects the static AppPaths.PersistentDataPath, which has to happen before a store is
 * opened.
 */
using System.Text.Json;
using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Storage;
using Prism.Game.App.Composition;
using Prism.Game.App.Composition.Project;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Tests.Support;
using Prism.Kit.Audio;

namespace Prism.Game.Tests.App.Composition;

/// <summary>The project context as the game installs it, started again and again on one data folder.</summary>
[Collection(UidGeneratorCollection.Name)]
public sealed class ProjectStartTests : IDisposable
{
    /// <summary>
    /// The closing separator matters: the test joins folder and log file name by plain
    /// concatenation.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "prism-project-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// redirect.
    /// </summary>
    private readonly string _previousDataPath = AppPaths.PersistentDataPath;

    public ProjectStartTests() => AppPaths.PersistentDataPath = _dataDir;

    public void Dispose()
    {
        // Restored ahead of the delete, so a failing delete cannot leave later tests on this
        // folder.
        AppPaths.PersistentDataPath = _previousDataPath;
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Every_start_counts_itself_in_the_preferences_and_the_start_event_and_keeps_the_sound_switches()
    {
        for (var start = 1; start <= 3; start++)
        {
            // What the player switched off last time stays off...
            using (var store = PreferenceStore.OpenDefault())
            {
                store.SetInt("musicon", 0);
                store.SetInt("soundfxon", 0);
                store.Save();
            }

            // Disposal runs in reverse, so the project goes before the host whose engine it uses.
            using (var host = new Host(new HeadlessBackend()))
            using (var project = StartProject(host.Engine))
            {
                var audio = project.Container.Resolve<IAudioSettings>();
                Assert.False(audio.MusicEnabled);
                Assert.False(audio.SoundFxEnabled);
                var prefs = project.Container.Resolve<PreferenceStore>();
                Assert.Equal(0, prefs.GetInt("musicon"));
                Assert.Equal(0, prefs.GetInt("soundfxon"));
                Assert.Equal(start, prefs.GetInt(AnalyticsInstaller.GameStartCountKey));
            }
            // ...and the start count was written at once, not only at exit.
            using (var reread = PreferenceStore.OpenDefault())
                Assert.Equal(start, reread.GetInt(AnalyticsInstaller.GameStartCountKey));
        }

        var lines = File.ReadAllLines(_dataDir + JsonLinesAnalyticsService.DefaultFileName).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Lines differ in shape, hence TryGetProperty; 1, 2, 3 in file order shows that later
        // starts append.
        var counts = lines.Where(l => l.TryGetProperty("event", out var e) && e.GetString() == "game_start")
            .Select(l => l.GetProperty("properties").GetProperty("count").GetInt32());
        Assert.Equal([1, 2, 3], counts);
        var sessions = lines.Where(l => l.TryGetProperty("userProperty", out var p) && p.GetString() == "session_count")
            .Select(l => l.GetProperty("value").GetInt32());
        Assert.Equal([1, 2, 3], sessions);
    }

    private static ProjectContext StartProject(EngineRuntime engine)
    {
        var project = new ProjectContext(engine);
        project.AddInstallers(new ProjectInstaller(), new AudioInstaller(), new SignalInstaller(), new AnalyticsInstaller());
        project.Start();
        return project;
    }
}
