using Prism.Engine;
using Prism.Engine.Storage;
using Prism.Game.Gameplay.Session;
using Prism.Kit.Storage;

namespace Prism.Game.Gameplay.Records;

/// <summary>
/// The player's statistics and per-level and per-day bests, read once from <see cref="PlayerRecordsFormat.FileName"/>
/// in the data folder and written back (atomically, on the save's worker) whenever a run ends. An unreadable file is
/// moved aside as the save is, and the records start again from nothing.
/// </summary>
public sealed class PlayerRecordsService
{
    private readonly IDao<PlayerRecords> _dao;
    private PlayerRecords? _records;

    public PlayerRecordsService(IDao<PlayerRecords> dao) => _dao = dao;

    /// <summary>A store of the file in <paramref name="folder"/> (the data folder, ending in its separator).</summary>
    public static IDao<PlayerRecords> FileStore(string folder, StorageFailures? failures) =>
        new LocalStorageDao<PlayerRecords>(PlayerRecordsFormat.FileName, folder, PlayerRecordsFormat.Instance, failures, writeInBackground: true);

    public static IDao<PlayerRecords> FileStore(StorageFailures? failures) => FileStore(AppPaths.PersistentDataPath, failures);

    public PlayerRecords Records => _records ??= _dao.Load() ?? new PlayerRecords();

    /// <summary>Raised once a run has gone on record (<see cref="Add"/>), for the screens that show the records.</summary>
    public event Action? RunAdded;

    public void Save() => _dao.Save(Records);

    /// <summary>Adds a run that has just ended to the totals and to its level's or its day's best, and saves.</summary>
    public void Add(in RunResult run)
    {
        var r = Records;
        r.RunsPlayed++;
        r.BlocksBroken += Math.Max(0, run.Broken);
        r.WrongHits += Math.Max(0, run.Fails);
        if (float.IsFinite(run.MaxSpeed)) r.BestSpeed = MathF.Max(r.BestSpeed, run.MaxSpeed);
        if (double.IsFinite(run.PlaySeconds) && run.PlaySeconds > 0) r.PlaySeconds += run.PlaySeconds;
        r.LongestCleanStreak = Math.Max(r.LongestCleanStreak, run.LongestCleanStreak);
        if (run.Mode == EPlayMode.Daily && run.DailyDate is { } date)
        {
            var day = Day(date) ?? new DailyRecord { Date = PlaySession.DateKey(date) };
            if (run.Finished)
            {
                day.Finished = true;
                day.BestSpeed = MathF.Max(day.BestSpeed, run.MaxSpeed);
            }
            SetDay(day);
        }
        if (run.Finished)
        {
            r.LevelsFinished++;
            if (run.Mode != EPlayMode.Daily)
            {
                r.BestLevel = Math.Max(r.BestLevel, run.Level + 1);
                var best = LevelBest(run.Level);
                SetLevel(new LevelRecord { Level = run.Level, BestSpeed = best is { } b ? MathF.Max(b, run.MaxSpeed) : run.MaxSpeed });
            }
        }
        Save();
        RunAdded?.Invoke();
    }

    /// <summary>The best finished speed of level <paramref name="level"/>; null when it has none on record.</summary>
    public float? LevelBest(int level)
    {
        foreach (var entry in Records.Levels)
            if (entry.Level == level) return entry.BestSpeed;
        return null;
    }

    public DailyRecord? Day(DateOnly date)
    {
        var key = PlaySession.DateKey(date);
        foreach (var entry in Records.Daily)
            if (entry.Date == key) return entry;
        return null;
    }

    public bool IsDayFinished(DateOnly date) => Day(date) is { Finished: true };

    /// <summary>
    /// True the first time it is asked for <paramref name="date"/> (the day's gems are then due), false ever after:
    /// the day's challenge pays once however often it is finished. The mark is saved with the run's end.
    /// </summary>
    public bool TakeDailyGems(DateOnly date)
    {
        var day = Day(date) ?? new DailyRecord { Date = PlaySession.DateKey(date) };
        if (day.GemsPaid) return false;
        day.GemsPaid = true;
        SetDay(day);
        return true;
    }

    /// <summary>
    /// Consecutive days finished up to <paramref name="today"/>: counted from today when today's is finished, else from
    /// yesterday (the streak is still alive until today ends).
    /// </summary>
    public int DailyStreak(DateOnly today)
    {
        var day = IsDayFinished(today) ? today : today.AddDays(-1);
        var streak = 0;
        while (IsDayFinished(day))
        {
            streak++;
            day = day.AddDays(-1);
        }
        return streak;
    }

    private void SetLevel(LevelRecord level)
    {
        var levels = Records.Levels;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Level != level.Level) continue;
            levels[i] = level;
            return;
        }
        var at = 0;
        while (at < levels.Count && levels[at].Level < level.Level) at++;
        levels.Insert(at, level);
    }

    private void SetDay(DailyRecord day)
    {
        var days = Records.Daily;
        for (var i = 0; i < days.Count; i++)
        {
            if (days[i].Date != day.Date) continue;
            days[i] = day;
            return;
        }
        days.Add(day);
        days.Sort(static (a, b) => string.CompareOrdinal(a.Date, b.Date));
    }

    /// <summary>Waits for a write on the worker (tests, the end of the process).</summary>
    public void Flush()
    {
        if (_dao is LocalStorageDao<PlayerRecords> local) local.Flush();
    }
}
