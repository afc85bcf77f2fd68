/*
 * Exercises a file store that keeps one record as a main copy with ".old" and ".new" neighbours,
 * and checks which copy a later load sees. Create wires the store to executors that finish at once
 * for typed work, while file jobs wait in a HeldExecutor until RunNext or RunAll. A test therefore
 * saves, runs the held jobs, and only then looks at the disk or loads. SaveAndCrash and
 * LoadAfterRestart build a new store over the same TempFolder, so the files are the only state
 * carried across a restart. The last tests cover real worker threads and the JSON form of vectors
 * and rotations.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Prism.Engine;
using R3;
using Prism.Game.App.Storage;
using Prism.Game.Tests.Support;
using Prism.Kit.Storage;
using Prism.Kit.Util;

namespace Prism.Game.Tests.Kit.Storage;

public class ThreadedLocalStorageDaoTests
{
    /// <summary>Runs the work and its continuation at once, on the calling thread.</summary>
    private sealed class ImmediateExecutor<T> : ISeparateThreadExecutor<T>
    {
        /// <summary>
        /// An exception from the work goes straight to the caller, because nothing here catches it.
        /// </summary>
        public void Execute(Func<T> func, Action<T> mainThreadAction) => mainThreadAction(func());
    }

    /// <summary>Holds file jobs until the test runs them, so a write can be "in progress".</summary>
    private sealed class HeldExecutor : ISeparateThreadExecutor
    {
        /// <summary>
        /// First in, first out, so jobs run in the order in which the store handed them over.
        /// </summary>
        private readonly Queue<(Action Work, Action Done)> _pending = new();
        public int Pending => _pending.Count;
        /// <summary>
        /// Counts only jobs whose work returned; one that throws leaves the count alone and its
        /// continuation is not run.
        /// </summary>
        public int Ran { get; private set; }
        public void Execute(Action action, Action mainThreadAction) => _pending.Enqueue((action, mainThreadAction));

        /// <summary>
        /// Needs a queued job, as Dequeue throws on an empty queue. The count is raised before the
        /// continuation because that continuation may queue the next write.
        /// </summary>
        public void RunNext()
        {
            var (work, done) = _pending.Dequeue();
            work();
            Ran++;
            done();
        }

        /// <summary>
        /// Checks the queue again after each job, so writes queued by a continuation run in the
        /// same call.
        /// </summary>
        public void RunAll() { while (_pending.Count > 0) RunNext(); }
    }

    /// <summary>
    /// Holds its data in public fields, which System.Text.Json skips by default. The tests
    /// therefore depend on ThreadedStoreJson.Options including fields.
    /// </summary>
    private sealed class Holder
    {
        public int Value;
        public string? Text;
    }

    /// <summary>
    /// Only the third executor holds its jobs. The two typed ones finish inside the call, so when
    /// no write is running, Save has already queued its file job by the time it returns.
    /// </summary>
    private static (ThreadedLocalStorageDao<T> Dao, HeldExecutor Files) Create<T>(TempFolder folder, string name = "save") where T : class
    {
        var files = new HeldExecutor();
        var dao = new ThreadedLocalStorageDao<T>(new ImmediateExecutor<string>(), new ImmediateExecutor<DataPool>(), files, name, folder.Path);
        return (dao, files);
    }

    /// <summary>
    /// Uses the store's own options, so the text can be compared with what the store writes or
    /// planted as a valid copy.
    /// </summary>
    private static string Json<T>(T value) => JsonSerializer.Serialize(value, ThreadedStoreJson.Options);

    [Fact]
    public void Three_saves_during_a_write_end_with_two_writes_the_running_one_and_the_newest()
    {
        using var folder = new TempFolder();
        var (dao, files) = Create<Holder>(folder);

        dao.Save(new Holder { Value = 1 });
        // The write counts as in progress from the moment it is queued, although no file has been
        // touched yet.
        Assert.True(dao.SaveInProgress);
        dao.Save(new Holder { Value = 2 });
        dao.Save(new Holder { Value = 3 });
        // The middle save's buffer went back to the free queue when the third one superseded it.
        Assert.Equal(1, dao.FreePoolCount);

        files.RunNext();
        // Load answers from the finished write, not from the newer record that is still waiting to
        // be written.
        Assert.Equal(1, dao.Load()!.Value);
        Assert.Equal(1, files.Pending); // the newest save starts as soon as the first one ends
        files.RunAll();

        Assert.Equal(2, files.Ran);
        Assert.Equal(3, dao.Load()!.Value);
        Assert.False(dao.SaveInProgress);
        // With nothing running or waiting, all three buffers are free again: the running save's,
        // the newest one's and the one given back earlier.
        Assert.Equal(3, dao.FreePoolCount);
    }

    [Fact]
    public void A_write_rotates_the_previous_copy_to_old_and_leaves_no_pending_file()
    {
        using var folder = new TempFolder();
        var (dao, files) = Create<Holder>(folder);
        dao.Save(new Holder { Value = 1 });
        files.RunAll();
        dao.Save(new Holder { Value = 2 });
        files.RunAll();

        // The second save moves value 1 from the main name to ".old" before value 2 takes its
        // place, so exactly one earlier record is kept.
        Assert.Equal(Json(new Holder { Value = 2 }), File.ReadAllText(folder.File("save")));
        Assert.Equal(Json(new Holder { Value = 1 }), File.ReadAllText(folder.File("save.old")));
        Assert.False(File.Exists(folder.File("save.new")));
    }

    [Theory]
    [InlineData(true, 99)]
    [InlineData(false, 41)]
    public void Without_a_main_copy_load_reads_a_complete_pending_copy_else_the_old_one(bool pendingComplete, int expected)
    {
        using var folder = new TempFolder();
        var (dao, _) = Create<Holder>(folder);
        File.WriteAllText(folder.File("save.old"), Json(new Holder { Value = 41 }));
        var pending = Json(new Holder { Value = 99 });
        // Half of the JSON text cannot be parsed, so load has to pass over it and fall back to the
        // ".old" copy with 41.
        File.WriteAllText(folder.File("save.new"), pendingComplete ? pending : pending[..(pending.Length / 2)]);

        Assert.Equal(expected, dao.Load()!.Value);
        // A torn pending copy is an expected leftover of a crash, so load must not set it aside
        // under a ".corrupt-" name.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// Pairs each crash point with each of the seven, itself included, which gives 7 x 7 = 49
    /// cases.
    /// </summary>
    public static TheoryData<string, string> CrashPairs()
    {
        var data = new TheoryData<string, string>();
        foreach (var first in CrashPoints)
        foreach (var second in CrashPoints)
            data.Add(first, second);
        return data;
    }

    // Where a save can stop: before each step of the rotation, half-way through writing ".new", or not at all.
    private static readonly string[] CrashPoints = ["promote .new", "write .new", "torn .new", "delete .old", "main to .old", "new to main", "none"];

    /// <summary>Saves <paramref name="value"/> with a fresh store (a restart) and stops the rotation at <paramref name="crashAt"/>.</summary>
    private static void SaveAndCrash(TempFolder folder, int value, string crashAt)
    {
        var (dao, files) = Create<Holder>(folder);
        // The store calls this hook with a step's name just before doing that step, so throwing
        // here leaves the disk as the earlier steps left it. A name that matches no step reached,
        // such as "none", lets the save run through.
        dao.BeforeRotationStep = step =>
        {
            if (crashAt == "torn .new" && step == "write .new")
            {
                // Plants the first five characters of the record, which is not complete JSON, and
                // throws before the store can write the file itself.
                File.WriteAllText(folder.File("save.new"), Json(new Holder { Value = value })[..5]);
                throw new SimulatedCrash();
            }
            if (step == crashAt) throw new SimulatedCrash();
        };
        using (Log.Capture()) // the crash is logged as a failed save; the process would be gone
        {
            dao.Save(new Holder { Value = value });
            // The exception is thrown inside the file job, and the store catches and logs it, so
            // RunAll returns normally.
            files.RunAll();
        }
    }

    /// <summary>
    /// A new store has no memory of earlier saves, so the value comes from the files alone; null
    /// means no copy could be loaded.
    /// </summary>
    private static int? LoadAfterRestart(TempFolder folder) => Create<Holder>(folder).Dao.Load()?.Value;

    private sealed class SimulatedCrash : Exception;

    [Theory]
    [MemberData(nameof(CrashPairs))]
    public void Two_crashes_in_a_row_at_any_rotation_step_never_lose_the_record(string firstCrash, string secondCrash)
    {
        using var folder = new TempFolder();
        // Starts from one complete save, so there is a record to lose before the first crash.
        SaveAndCrash(folder, 1, "none");
        Assert.Equal(1, LoadAfterRestart(folder));

        SaveAndCrash(folder, 2, firstCrash);
        var afterFirst = LoadAfterRestart(folder);
        // Either record is acceptable, depending on whether the new one was completely written
        // before the crash. Null would mean that both were lost.
        Assert.Contains(afterFirst, new int?[] { 1, 2 });

        SaveAndCrash(folder, 3, secondCrash);
        var afterSecond = LoadAfterRestart(folder);
        // The second crash may keep what the first left or give 3, but must not go further back.
        // If 2 survived the first crash, finding 1 here fails.
        Assert.Contains(afterSecond, new int?[] { afterFirst, 3 });

        // A save that runs through afterwards leaves the newest record under the main name.
        SaveAndCrash(folder, 4, "none");
        Assert.Equal(4, LoadAfterRestart(folder));
        Assert.Equal(Json(new Holder { Value = 4 }), File.ReadAllText(folder.File("save")));
    }

    [Fact]
    public void A_leftover_longer_pending_file_is_rewritten_to_exactly_the_new_content()
    {
        using var folder = new TempFolder();
        var (dao, files) = Create<Holder>(folder);
        // Far longer than the new record, so a write that did not cut the file to length would
        // leave a tail of x characters behind the JSON.
        File.WriteAllText(folder.File("save.new"), new string('x', 10_000));

        dao.Save(new Holder { Value = 5 });
        files.RunAll();

        // Comparing bytes rather than text also catches a byte order mark, which ReadAllText would
        // drop.
        Assert.Equal(Encoding.UTF8.GetBytes(Json(new Holder { Value = 5 })), File.ReadAllBytes(folder.File("save")));
    }

    [Fact]
    public void A_failed_pending_write_stops_the_rotation_and_keeps_the_last_copy()
    {
        using var folder = new TempFolder();
        var (dao, files) = Create<Holder>(folder);
        dao.Save(new Holder { Value = 1 });
        files.RunAll();
        // A directory that occupies the file's name makes opening it for writing fail.
        Directory.CreateDirectory(folder.File("save.new")); // the pending file cannot be written

        using var log = Log.Capture();
        dao.Save(new Holder { Value = 2 });
        files.RunAll();

        Assert.NotEmpty(log.Errors);
        Assert.Equal(1, dao.Load()!.Value);
        // The failure comes before the main copy is moved, so no ".old" has been made and the
        // first record still sits under its main name.
        Assert.False(File.Exists(folder.File("save.old")));
        Assert.False(dao.SaveInProgress);
    }

    [Fact]
    public void A_failure_that_escapes_the_rotation_is_logged_and_later_saves_still_run()
    {
        using var folder = new TempFolder();
        var (dao, files) = Create<Holder>(folder);
        dao.Save(new Holder { Value = 1 });
        files.RunAll();
        Directory.CreateDirectory(folder.File("save.old")); // the main copy cannot be moved aside

        using var log = Log.Capture();
        dao.Save(new Holder { Value = 2 });
        files.RunAll();

        Assert.Contains(log.Errors, e => e.StartsWith("[ThreadedLocalStorageDao] Save of"));
        // The flag has to clear after a failure as well, or later saves would keep waiting for a
        // write that has already ended.
        Assert.False(dao.SaveInProgress);
        // The main copy was not moved, and load prefers it to any newer pending copy.
        Assert.Equal(1, dao.Load()!.Value);

        // Clears the obstacle but keeps the same store, which shows that the failure did not leave
        // it stuck.
        Directory.Delete(folder.File("save.old"));
        dao.Save(new Holder { Value = 3 });
        files.RunAll();
        Assert.Equal(3, dao.Load()!.Value);
    }

    [Fact]
    public void A_record_too_large_for_the_buffer_is_refused_and_nothing_is_written()
    {
        using var folder = new TempFolder();
        var (dao, files) = Create<Holder>(folder);

        using var log = Log.Capture();
        // One character more than half the buffer is too much at two bytes each: with a size of
        // 10, 6 characters take 12 bytes.
        dao.Save(new Holder { Text = new string('é', DataPool.Size / 2 + 1) }); // two bytes each in UTF-8

        // The size is checked within Save, so a refused record does not reach the file executor.
        Assert.Equal(0, files.Pending);
        Assert.False(dao.SaveInProgress);
        // The buffer taken for the refused record has been given back.
        Assert.Equal(2, dao.FreePoolCount);
        Assert.Contains(log.Errors, e => e.Contains("does not fit"));
        Assert.Null(dao.Load());
    }

    [Fact]
    public void Remove_deletes_every_copy_so_a_pending_one_cannot_come_back()
    {
        using var folder = new TempFolder();
        var (dao, files) = Create<Holder>(folder);
        dao.Save(new Holder { Value = 1 });
        files.RunAll();
        dao.Save(new Holder { Value = 2 });
        files.RunAll();
        // An empty object is a complete record, so if Remove left it behind, the next load would
        // find no main copy and return this one.
        File.WriteAllText(folder.File("save.new"), "{}");

        dao.Remove();

        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.Null(dao.Load());
    }

    [Fact]
    public void Through_real_worker_threads_a_full_record_round_trips()
    {
        using var folder = new TempFolder();
        var frames = new FakeFrameProvider();
        using var plain = new DefaultSeparateThreadExecutor(frames);
        var dao = new ThreadedLocalStorageDao<CommonGameData>(new DefaultSeparateThreadExecutor<string>(frames),
            new DefaultSeparateThreadExecutor<DataPool>(frames), plain, "commonPlayerData", folder.Path);
        var record = SampleRecords.Full();

        dao.Save(record);
        // The file can exist before the save's continuation has run, so the wait also needs the
        // flag to clear.
        Pump.Until(frames, () => File.Exists(dao.FilePath) && !dao.SaveInProgress);

        Assert.Equal(Path.Combine(folder.Path, "commonPlayerData"), dao.FilePath);
        SampleRecords.AssertSame(record, dao.Load()!);
    }

    /// <summary>
    /// Covers plain and nullable vectors and rotations; OptionalRotation stays null to show how an
    /// absent value is written.
    /// </summary>
    private sealed class Pose
    {
        public Vector2 Flat;
        public Vector3 Position;
        public Vector3? Optional;
        public Quaternion Rotation;
        public Quaternion? OptionalRotation = null;
    }

    [Fact]
    public void Vectors_and_rotations_are_bar_separated_strings_and_read_back()
    {
        var pose = new Pose
        {
            Flat = new Vector2(-0.5f, 4f),
            Position = new Vector3(1.5f, 2f, 3f),
            Optional = new Vector3(0.1f, 0f, -7f),
            Rotation = new Quaternion(0f, 0.25f, 0f, 0.9682458f),
        };

        var json = Json(pose);
        var back = JsonSerializer.Deserialize<Pose>(json, ThreadedStoreJson.Options)!;

        // Numbers are written with a point and without padding, so 2f becomes "2". A culture with
        // decimal commas must not change this.
        Assert.Contains("\"Position\":\"1.5|2|3\"", json);
        Assert.Contains("\"Flat\":\"-0.5|4\"", json);
        Assert.Contains("\"Rotation\":\"0|0.25|0|0.9682458\"", json);
        Assert.DoesNotContain("OptionalRotation", json); // absent values are left out
        Assert.Equal(pose.Flat, back.Flat);
        Assert.Equal(pose.Position, back.Position);
        Assert.Equal(pose.Optional, back.Optional);
        Assert.Equal(pose.Rotation, back.Rotation);
        Assert.Null(back.OptionalRotation);
    }

    [Theory]
    [InlineData("{\"Position\":\"1|2\"}")]
    [InlineData("{\"Position\":\"1|two|3\"}")]
    [InlineData("{\"Position\":[1,2,3]}")]
    public void A_malformed_vector_is_a_json_error(string json)
    {
        // Covers too few parts, a part that is no number, and an array in place of a string.
        // Assert.Throws wants the exact type, so a FormatException escaping from number parsing
        // would fail.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Pose>(json, ThreadedStoreJson.Options));
    }
}
