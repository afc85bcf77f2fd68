namespace Prism.Engine.Raylib;

/// <summary>
/// Multisampling of the window. A software rasteriser (Mesa's llvmpipe under Xvfb, for example) pays for 4x
/// multisampling in every fragment and runs the game at about half the frame rate, so <see cref="Auto"/> leaves it
/// off there and turns it on for a hardware GL.
/// </summary>
public enum Antialiasing { Auto, On, Off }

/// <summary>A square window icon: <see cref="Size"/>² pixels of 8-bit RGBA, rows from the top.</summary>
public sealed record WindowIcon(int Size, byte[] Rgba);

/// <summary>How the desktop window opens.</summary>
public sealed record RaylibWindowOptions
{
    /// <summary>The window's title; the game names it.</summary>
    public string Title { get; init; } = "";
    /// <summary>The icons the window shows in the task bar and switcher, in the sizes given; none = the system's.</summary>
    public IReadOnlyList<WindowIcon> Icons { get; init; } = [];
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int MinWidth { get; init; } = 270;
    public int MinHeight { get; init; } = 480;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>4x multisampling for clean edges; by default only where the GL is hardware (see <see cref="Antialiasing"/>).</summary>
    public Antialiasing Antialias { get; init; } = Antialiasing.Auto;
    public bool Audio { get; init; } = true;
    /// <summary>When set, every frame advances this many seconds instead of following the clock (repeatable runs).</summary>
    public float? FixedDelta { get; init; }
    /// <summary>A PNG of the back buffer is written here at <see cref="ScreenshotFrame"/>.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Frame number (1-based) of the screenshot; null = the last frame drawn.</summary>
    public int? ScreenshotFrame { get; init; }
    /// <summary>The window opens hidden and shows on <see cref="RaylibBackend.Show"/> (start-up work can run meanwhile).</summary>
    public bool Hidden { get; init; }
}
