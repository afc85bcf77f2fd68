/*
 * Covers the player's lifetime records: totals, level bests, the daily streak and gems, saving to
 * disk, and the repair of bad values. Most tests feed RunResult values from one helper into a
 * service backed by memory, while the relaunch test uses the real file store in a temporary
 * folder. PlayerRecordsFormat.Clamp and RunTally are exercised directly, without a service.
 */
using Prism.Game.Gameplay.Records;
using Prism.Game.Gameplay.Session;
using Prism.Testing;

namespace Prism.Game.Tests.Gameplay.Records;

public class PlayerRecordsServiceTests
{
    private static readonly DateOnly Today = new(2027, 1, 3);

    private static PlayerRecordsService InMemory() => new(new MemoryDao());

    /// <summary>
    /// The defaults make totals easy to predict: each run adds 5 broken blocks, 1 wrong hit and
    /// 12.5 seconds. The block count is also passed as the last argument, so both figures agree.
    /// </summary>
    private static RunResult Run(EPlayMode mode = EPlayMode.Main, int level = 0, bool finished = true, float speed = 10f,
        DateOnly? date = null, long broken = 5, int fails = 1) =>
        new(mode, level, date, finished, broken, fails, speed, 12.5, broken);

    /// <summary>
    /// Days are offsets from Today. With [0, -2, -3] only today counts because yesterday is
    /// missing; with [-2, -3] neither today nor yesterday is finished, so the streak is 0.
    /// </summary>
    public static TheoryData<int[], int> Streaks => new()
    {
        { [], 0 },
        { [0], 1 },
        // Today not yet done: the streak up to yesterday still counts.
        { [-1, -2], 2 },
        { [0, -1, -2], 3 },
        // A missed day ends the streak.
        { [0, -2, -3], 1 },
        { [-2, -3], 0 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_daily_streak_counts_finished_days_in_a_row_up_to_today_or_yesterday(int[] finishedDaysFromToday, int streak)
    {
        var records = InMemory();
        foreach (var day in finishedDaysFromToday)
            records.Add(Run(EPlayMode.Daily, 15, date: Today.AddDays(day)));
        // A lost attempt on another day is played but not finished.
        records.Add(Run(EPlayMode.Daily, 15, finished: false, date: Today.AddDays(-10)));

        Assert.Equal(streak, records.DailyStreak(Today));
    }

    /// <summary>
    /// Asking is also taking: a call that returns true marks that day as paid, so a caller must
    /// grant the gems on that answer.
    /// </summary>
    [Fact]
    public void The_day_s_gems_are_due_once_per_day()
    {
        var records = InMemory();

        Assert.True(records.TakeDailyGems(Today));
        Assert.False(records.TakeDailyGems(Today));
        Assert.True(records.TakeDailyGems(Today.AddDays(1)));
    }

    [Fact]
    public void Runs_add_to_the_totals_and_a_level_keeps_its_best_finished_speed()
    {
        var records = InMemory();
        records.Add(Run(level: 2, speed: 12f));
        records.Add(Run(level: 2, speed: 9f));
        records.Add(Run(level: 2, speed: 30f, finished: false));
        records.Add(Run(EPlayMode.Daily, 15, speed: 40f, date: Today));

        var r = records.Records;
        // Four runs went in, one of them unfinished. Blocks, wrong hits and seconds count all four
        // (4 x 5, 4 x 1, 4 x 12.5), while LevelsFinished leaves out the lost one.
        Assert.Equal(4, r.RunsPlayed);
        Assert.Equal(3, r.LevelsFinished);
        Assert.Equal(20, r.BlocksBroken);
        Assert.Equal(4, r.WrongHits);
        Assert.Equal(40f, r.BestSpeed);
        Assert.Equal(50, r.PlaySeconds);
        // The daily is played at level 15's curves but is no numbered level.
        Assert.Equal(3, r.BestLevel);
        // The unfinished run at 30 is faster but sets no level best, and the later 9 does not
        // replace 12.
        Assert.Equal(12f, records.LevelBest(2));
        Assert.Null(records.LevelBest(15));
        Assert.Equal(40f, records.Day(Today)!.Value.BestSpeed);
    }

    [Fact]
    public void The_records_outlast_a_relaunch_and_an_unreadable_file_is_moved_aside()
    {
        using var folder = new TempFolder();
        var dataDir = folder.Path + Path.DirectorySeparatorChar;
        var first = new PlayerRecordsService(PlayerRecordsService.FileStore(dataDir, null));
        first.Add(Run(level: 4, speed: 11f));
        first.Add(Run(EPlayMode.Daily, 15, date: Today));
        // The second service reads the file from disk, so the first has to write its records out
        // before it is created.
        first.Flush();

        var again = new PlayerRecordsService(PlayerRecordsService.FileStore(dataDir, null));
        Assert.Equal(2, again.Records.RunsPlayed);
        Assert.Equal(11f, again.LevelBest(4));
        Assert.True(again.IsDayFinished(Today));

        var path = folder.File(PlayerRecordsFormat.FileName);
        // RunsPlayed holds text where a number belongs, so the file can't be read. The service
        // must start from empty records and keep the bad file under a .corrupt- name.
        File.WriteAllText(path, "{\"RunsPlayed\":\"many\"}");
        var fresh = new PlayerRecordsService(PlayerRecordsService.FileStore(dataDir, null));
        Assert.Equal(0, fresh.Records.RunsPlayed);
        Assert.Single(Directory.GetFiles(folder.Path, PlayerRecordsFormat.FileName + ".corrupt-*"));
    }

    [Fact]
    public void Values_no_run_makes_are_pulled_back_and_repeated_entries_merged()
    {
        var r = new PlayerRecords
        {
            RunsPlayed = -3,
            BestSpeed = float.NaN,
            PlaySeconds = double.PositiveInfinity,
            Levels = [new LevelRecord { Level = 1, BestSpeed = 5f }, new LevelRecord { Level = 1, BestSpeed = 7f }, new LevelRecord { Level = -1 }],
            Daily = [new DailyRecord { Date = "2027-02-30" }, new DailyRecord { Date = "2027-01-03", GemsPaid = true }, new DailyRecord { Date = "2027-01-03", Finished = true }],
        };

        // Clamp changes the records in place and returns notes on what it did. Level -1 and the
        // impossible date 30 February are dropped; duplicates merge into one entry that keeps the
        // higher speed and every flag set in either.
        var notes = PlayerRecordsFormat.Clamp(r);

        Assert.NotEmpty(notes);
        Assert.Equal(0, r.RunsPlayed);
        Assert.Equal(0f, r.BestSpeed);
        Assert.Equal(0, r.PlaySeconds);
        var level = Assert.Single(r.Levels);
        Assert.Equal(7f, level.BestSpeed);
        var day = Assert.Single(r.Daily);
        Assert.True(day.GemsPaid && day.Finished);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 0, 5)]
    public void A_wrong_hit_starts_the_clean_streak_again(int before, int after, long longest)
    {
        var tally = new RunTally();
        // Blocks and wrong hits are running totals, not amounts per step, so the tally has to work
        // from the differences between calls.
        tally.Step(0.1f, before, 0);
        tally.Step(0.1f, before, 1);
        tally.Step(0.1f, before + after, 1);
        Assert.Equal(longest, tally.LongestClean);

        tally.Step(0.1f, before + after + 7, 1);
        // With 5 blocks before the wrong hit and 7 after it, the longest streak is 7; it would be
        // 12 if the hit had not started the count again.
        Assert.Equal(Math.Max(longest, after + 7), tally.LongestClean);
    }

    /// <summary>
    /// Keeps the entity in a field and returns that same object. Load gives null until something is
    /// saved, which is how each in-memory service starts.
    /// </summary>
    private sealed class MemoryDao : Prism.Kit.Storage.IDao<PlayerRecords>
    {
        private PlayerRecords? _stored;
        public void Save(PlayerRecords entity) => _stored = entity;
        public PlayerRecords? Load() => _stored;
        public void Remove() => _stored = null;
    }
}
