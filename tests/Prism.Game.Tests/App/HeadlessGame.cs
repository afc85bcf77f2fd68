using Prism.Engine;

namespace Prism.Game.Tests.App;

/// <summary>
/// The real application on the headless host, with its data in a fresh temporary folder, run until the scene
/// loader has started the level's context.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(bool autoplay, int seed = 1)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "prism-level-tests-" + Guid.NewGuid().ToString("N"));
        Host = new Host(new HeadlessBackend(1f / 60f));
        Game = new GameApplication(Host.Engine, new GameApplicationOptions { DataDir = DataDir, Seed = seed, Autoplay = autoplay });
        Game.Start();
        // The level comes up through the splash scene and the loader's black screen, a number of frames later.
        if (!Host.RunUntil(() => Game.GameContext != null, MaxLoadFrames))
            throw new InvalidOperationException($"The level context did not start within {MaxLoadFrames} frames.");
    }

    public const int MaxLoadFrames = 600;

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
