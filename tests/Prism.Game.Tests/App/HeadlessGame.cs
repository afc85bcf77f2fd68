using Prism.Engine;

namespace Prism.Game.Tests.App;

/// <summary>The real application on the headless host, with its data in a fresh temporary folder.</summary>
internal sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(bool autoplay, int seed = 1)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "prism-level-tests-" + Guid.NewGuid().ToString("N"));
        Host = new Host(new HeadlessBackend(1f / 60f));
        Game = new GameApplication(Host.Engine, new GameApplicationOptions { DataDir = DataDir, Seed = seed, Autoplay = autoplay });
        Game.Start();
    }

    public string DataDir { get; }
    public Host Host { get; }
    public GameApplication Game { get; }
    public Scene Scene => Host.Engine.Scenes.GetSceneByName(Level0Scene.Name)!;

    public T Resolve<T>() where T : notnull => Game.GameContext!.Container.Resolve<T>();

    public void Dispose()
    {
        Game.Dispose();
        Host.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
