namespace Prism.Game.World.Config;

/// <summary>The per-level curves of the wall, read at the current level index.</summary>
public struct GlobalLevelsConfig
{
    /// <summary>The finish takes the first line index at or above this value.</summary>
    public CurveValueConfig? LinesInLevel;
    /// <summary>Vertical spacing of lines, and the look-ahead that spawns the next one.</summary>
    public CurveValueConfig? DistanceBetweenLines;
    /// <summary>Portal period in lines, rounded down; it is a divisor, so it must stay at 1 or more.</summary>
    public CurveValueConfig? SpawnPortalEveryLine;
    /// <summary>The level index whose curves the day's challenge is played at; missing = <see cref="DefaultDailyLevelIndex"/>.</summary>
    public int? DailyLevelIndex;
    /// <summary>Gems the day's challenge pays when it is first finished on its day.</summary>
    public int DailyGems;

    public const int DefaultDailyLevelIndex = 15;

    [System.Text.Json.Serialization.JsonIgnore]
    public readonly int DailyLevelIndexOrDefault => DailyLevelIndex ?? DefaultDailyLevelIndex;
}
