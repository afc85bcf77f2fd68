namespace Prism.Desktop;

/// <summary>The parsed command line. Null means "not given".</summary>
public sealed record CommandLineOptions
{
    public const float DefaultFixedDelta = 1f / 60f;

    public bool Help { get; init; }
    /// <summary>Print the version line and exit.</summary>
    public bool Version { get; init; }
    /// <summary>Write the game's icon to this file and exit (a release build's step; not in the usage text).</summary>
    public string? WriteIcon { get; init; }
    public bool Headless { get; init; }
    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }
    public bool Autoplay { get; init; }
    public int? Seed { get; init; }
    /// <summary>Replaces the persistent data folder (save file, preferences, analytics log).</summary>
    public string? DataDir { get; init; }
    /// <summary>The fixed step per frame; given explicitly, the window uses it too (repeatable frames).</summary>
    public float? FixedDelta { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Frame of the screenshot; null = the last frame.</summary>
    public int? ScreenshotFrame { get; init; }
    public WindowMode WindowMode { get; init; }
    public Prism.Engine.Raylib.Antialiasing Msaa { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    /// <summary>The debug keys act (R, T, P in the level).</summary>
    public bool Debug { get; init; }
    /// <summary>Start in the day's challenge.</summary>
    public bool Daily { get; init; }
    /// <summary>Stands in for today's date (the day's challenge and its records).</summary>
    public DateOnly? Date { get; init; }
    /// <summary>A replay file to play back instead of a game.</summary>
    public string? Replay { get; init; }

    public float EffectiveFixedDelta => FixedDelta ?? DefaultFixedDelta;
}
