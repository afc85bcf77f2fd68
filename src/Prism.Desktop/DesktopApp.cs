using Prism.Desktop.Showcase;
using Prism.Engine;
using Prism.Engine.Raylib;

namespace Prism.Desktop;

/// <summary>Picks the backend for the options, loads the first scene and runs the loop.</summary>
public static class DesktopApp
{
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter error)
    {
        var engine = new EngineRuntime();
        IPlatformBackend backend = options.Headless
            ? new HeadlessBackend(options.EffectiveFixedDelta, width: options.Width ?? 540, height: options.Height ?? 960)
            : new RaylibBackend(WindowOptions(options));

        Host host;
        try
        {
            host = new Host(backend, engine);
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine(e.Message);
            backend.Dispose();
            return 1;
        }

        using (host)
        {
            ShowcaseScene.Register(engine.Scenes);
            engine.Scenes.LoadScene(ShowcaseScene.Name);
            var frames = host.Run(options.Frames);
            var mode = options.Headless ? "headless" : "window";
            output.WriteLine($"Prism Ascent ({mode}): {frames} frames, {engine.Time.TotalTime:F2} s of game time");
        }
        return 0;
    }

    internal static RaylibWindowOptions WindowOptions(CommandLineOptions o) => new()
    {
        Width = o.Width ?? 540,
        Height = o.Height ?? 960,
        Fullscreen = o.WindowMode == WindowMode.Fullscreen,
        FixedDelta = o.FixedDelta,
        ScreenshotPath = o.Screenshot,
        ScreenshotFrame = o.ScreenshotFrame ?? o.Frames,
    };
}
