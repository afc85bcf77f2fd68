using Prism.Game.World.Config;

namespace Prism.Game.App.Composition;

/// <summary>How the application starts: where its data lives, its random seed, and whether the bot plays.</summary>
public sealed record GameApplicationOptions
{
    /// <summary>Replaces the persistent data folder (save file, preferences, analytics); null keeps the default.</summary>
    public string? DataDir { get; init; }
    /// <summary>Seeds every random draw of the game; null leaves the generator as it is.</summary>
    public int? Seed { get; init; }
    /// <summary>The bot steers towards the block of the player's colour.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The folder holding config/ and catalog/; null = the assets beside the executable.</summary>
    public string? AssetsDir { get; init; }
    /// <summary>The configuration and catalogues, already read and checked; null reads them from <see cref="AssetsDir"/> at start.</summary>
    public DesignerData? Designer { get; init; }
    /// <summary>The debug keys (wallet, reset) act; off, they do nothing, so no stray key touches a player's progress.</summary>
    public bool Debug { get; init; }
    /// <summary>
    /// While the splash shows, code the first minutes of play need is run once on throwaway objects so play does not
    /// stall on first use; it changes nothing in the game (off only to compare runs with and without it).
    /// </summary>
    public bool WarmUp { get; init; } = true;
    /// <summary>The first run is the day's challenge instead of the next level.</summary>
    public bool Daily { get; init; }
    /// <summary>Stands in for the local calendar date (the day's challenge, its records); null = today.</summary>
    public DateOnly? Date { get; init; }
    /// <summary>Every run is recorded into the data folder's "replays" folder (off: nothing is written there).</summary>
    public bool RecordReplays { get; init; } = true;
    /// <summary>The header of a replay being played: its runs take its seeds, and nothing is recorded.</summary>
    public Prism.Game.App.Replays.ReplayHeader? Replay { get; init; }
}
