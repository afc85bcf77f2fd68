using Prism.Engine;
using Prism.Engine.Ui;
using Prism.Game.Scenes.Ui.Overlays;

namespace Prism.Game.App.Composition.Splash;

/// <summary>
/// The splash picture put on screen once, the moment the window shows, before the game's composition (the project
/// context, the splash scene, the level behind it) takes its few hundred milliseconds: the player sees the splash
/// at once instead of an empty window. It is the splash scene's own picture, built in a scene of its own, drawn
/// outside any frame and taken down again, so the game's clock, frame numbers and scenes are as without it; the
/// splash scene then shows the same picture from its first frame.
/// </summary>
public static class SplashPicture
{
    public const string SceneName = "SplashPicture";

    public static void DrawNow(Host host)
    {
        // Nothing is drawn headless, and a headless run's composition stays exactly as it was.
        if (!host.DrawFrames || host.Backend is HeadlessBackend) return;
        var engine = host.Engine;
        var scene = engine.Scenes.CreateScene(SceneName);
        var canvases = CanvasSystem.Get(engine);
        try
        {
            scene.Instantiate(SplashScreenTemplate.Template);
            canvases.Build();
            host.DrawNow();
        }
        finally
        {
            engine.Scenes.UnloadNow(scene);
            canvases.DrawList.Clear();
        }
    }
}
