/*
 * Checks that SplashPicture.DrawNow puts one picture on the screen before any game is composed and
 * leaves the engine as it found it. The recording backend takes the platform's place and notes
 * each draw, so the early picture can be compared with the one the real game draws in its first
 * step. A second test makes the same call on the headless backend, where no canvas system may
 * appear.
 */
using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.App.Composition;
using Prism.Game.App.Composition.Splash;
using Prism.Game.Scenes;
using Prism.Game.Tests.Support;

namespace Prism.Game.Tests.App.Composition.Splash;

[Collection(UidGeneratorCollection.Name)]
public sealed class SplashPictureTests
{
    /// <summary>A drawing backend that keeps what each draw was given: the frame number and the UI's texts.</summary>
    private sealed class RecordingBackend : IPlatformBackend
    {
        public List<(int Frame, List<string> Texts)> Draws { get; } = new();
        public void Initialize(EngineRuntime engine) => (engine.Screen.Width, engine.Screen.Height) = (540, 960);
        public bool ShouldClose => false;
        public float NextFrameDelta() => 1f / 60f;
        public IInputSource? InputSource => null;

        public void Draw(EngineRuntime engine)
        {
            // A new list per draw keeps the early picture's texts intact for the comparison after
            // the game's first step. Without a canvas system the draw is still recorded, with no
            // texts.
            var texts = new List<string>();
            if (engine.GetService<CanvasSystem>() is { } canvases)
                foreach (ref readonly var c in canvases.DrawList.Commands)
                    if (c.Kind == UiDrawKind.Text && c.Text is { } text) texts.Add(text);
            Draws.Add((engine.Time.FrameCount, texts));
        }

        public void Dispose() { }
    }

    [Fact]
    public void The_splash_is_drawn_before_the_composition_and_leaves_the_clock_the_frames_and_the_scenes_as_they_were()
    {
        var backend = new RecordingBackend();
        using var host = new Host(backend);
        var engine = host.Engine;

        SplashPicture.DrawNow(host);

        var (frame, texts) = Assert.Single(backend.Draws);
        Assert.Equal(0, frame);
        Assert.Contains("PRISM ASCENT", texts);
        Assert.Contains("Loading...", texts);
        Assert.Equal(0, engine.Time.FrameCount);
        Assert.Equal(0f, engine.Time.TotalTime);
        Assert.Empty(engine.Scenes.LoadedScenes);
        Assert.Null(engine.Scenes.ActiveScene);
        // The canvas system outlives the call, but its draw list must be empty again, or the early
        // picture's commands would still be there for a later frame.
        Assert.True(engine.GetService<CanvasSystem>()!.DrawList.Commands.IsEmpty);

        // The game then starts as it would without it: its splash scene is the only scene, and its first frame
        // shows the same picture.
        using var folder = new TempFolder();
        using var game = new GameApplication(engine, new GameApplicationOptions { DataDir = folder.Path, Seed = 1 });
        game.Start();
        Assert.Equal([SplashScene.Name], engine.Scenes.LoadedScenes.Where(s => s.Name != SceneManager.PersistentSceneName).Select(s => s.Name));
        host.Step();
        Assert.Equal(1, backend.Draws[^1].Frame);
        // The texts must match in order as well, so the change from the early picture to the
        // splash scene does not show in them.
        Assert.Equal(texts, backend.Draws[^1].Texts);
    }

    [Fact]
    public void A_headless_run_draws_nothing_and_builds_nothing()
    {
        using var host = new Host(new HeadlessBackend());
        SplashPicture.DrawNow(host);
        Assert.Empty(host.Engine.Scenes.LoadedScenes);
        Assert.Null(host.Engine.GetService<CanvasSystem>());
    }
}
