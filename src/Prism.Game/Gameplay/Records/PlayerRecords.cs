namespace Prism.Game.Gameplay.Records;

/// <summary>
/// The statistics file: totals over every run, the best speed of each finished level and the day's challenges
/// played. Kept apart from the save so a damaged statistics file never costs the player's progress.
/// </summary>
public sealed class PlayerRecords
{
    public long RunsPlayed;
    public long LevelsFinished;
    public long BlocksBroken;
    public long WrongHits;
    /// <summary>Highest speed of any run, metres per second.</summary>
    public float BestSpeed;
    /// <summary>Highest level finished, as the screens number it (from 1; 0 = none yet).</summary>
    public int BestLevel;
    /// <summary>Real seconds spent in runs.</summary>
    public double PlaySeconds;
    /// <summary>Most lines broken one after another without a wrong-colour hit.</summary>
    public long LongestCleanStreak;
    /// <summary>Finished levels, one entry each, by level index.</summary>
    public List<LevelRecord> Levels = new();
    /// <summary>The days whose challenge was played, one entry each.</summary>
    public List<DailyRecord> Daily = new();
}

/// <summary>A finished level and the best speed of its finished runs.</summary>
public struct LevelRecord
{
    /// <summary>The level index, from 0.</summary>
    public int Level;
    public float BestSpeed;
}

/// <summary>One day's challenge: its best finished speed, and whether it was finished and paid its gems.</summary>
public struct DailyRecord
{
    /// <summary>The local calendar day, "yyyy-MM-dd".</summary>
    public string Date;
    public float BestSpeed;
    public bool Finished;
    public bool GemsPaid;
}
