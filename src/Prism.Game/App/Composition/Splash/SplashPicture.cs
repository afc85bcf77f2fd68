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
/// <remarks>
/// <see cref="Build"/> lays the picture out (its fonts rasterised) while the window is still hidden, so that work
/// overlaps the designer data's reading; <see cref="Draw"/> puts it on screen once the window shows.
/// </remarks>
public sealed class SplashPicture : IDisposable
{
    public const string SceneName = "SplashPicture";

    private readonly Host? _host;
    private Scene? _scene;

    private SplashPicture(Host? host, Scene? scene)
    {
        _host = host;
        _scene = scene;
    }

    /// <summary>The picture laid out for <paramref name="host"/>'s window; nothing at all for a run that draws nothing.</summary>
    public static SplashPicture Build(Host host)
    {
        // Nothing is drawn headless, and a headless run's composition stays exactly as it was.
        if (!host.DrawFrames || host.Backend is HeadlessBackend) return new SplashPicture(null, null);
        var engine = host.Engine;
        var scene = engine.Scenes.CreateScene(SceneName);
        var picture = new SplashPicture(host, scene);
        try
        {
            scene.Instantiate(SplashScreenTemplate.Template);
            CanvasSystem.Get(engine).Build();
        }
        catch
        {
            picture.Dispose();
            throw;
        }
        return picture;
    }

    /// <summary>Builds, draws and takes the picture down in one go.</summary>
    public static void DrawNow(Host host)
    {
        using var picture = Build(host);
        picture.Draw();
    }

    /// <summary>Draws the picture now, outside any frame.</summary>
    public void Draw()
    {
        if (_host != null && _scene != null) _host.DrawNow();
    }

    /// <summary>Takes the picture down: its scene unloaded, the draw list empty for the first frame.</summary>
    public void Dispose()
    {
        if (_host == null || _scene == null) return;
        _host.Engine.Scenes.UnloadNow(_scene);
        _scene = null;
        _host.Engine.GetService<CanvasSystem>()?.DrawList.Clear();
    }
}
