/*
 * Checks GhostTrack, a recorded climb that can be sampled by time, along with the rule for which
 * of two attempts to keep and the way they are stored. Climb makes artificial runs of a known
 * speed, so expected heights can be worked out by hand. GhostFile turns a track into bytes and
 * back, and GhostStore keeps those bytes in one file per key and moves a damaged one aside.
 */
using Prism.Game.Gameplay.Ghost;
using Prism.Testing;

namespace Prism.Game.Tests.Gameplay.Ghost;

public class GhostTrackTests
{
    // A climb at 10 m/s, steering from -2 to +2 over its first 20 m.
    private static GhostTrack Climb(float metres, bool finished = false, float score = 10f)
    {
        var track = new GhostTrack();
        // Sixty samples a second at 10 m/s are about 0.17 m apart, so the last one may lie that
        // far below the requested height.
        for (var t = 0f; t * 10f <= metres; t += 1f / 60f)
            track.Record(t * 10f, Math.Clamp(-2f + t * 2f, -2f, 2f), t);
        track.Finished = finished;
        track.Score = score;
        return track;
    }

    [Fact]
    public void The_ghost_is_where_the_run_was_at_the_same_moment()
    {
        var track = Climb(100f);

        // One second at 10 m/s is 10 m, and the offset is -2 + 1 * 2 = 0.
        var (height, offset) = track.At(1f);

        Assert.Equal(10f, height, 0.2f);
        Assert.Equal(0f, offset, 0.05f);
        // After its last sample it holds there.
        Assert.Equal(track.Height, track.At(99f).Height);
        // Asked for an earlier moment again (a new attempt), it starts over.
        Assert.Equal(0f, track.At(0f).Height, 0.01f);
    }

    [Fact]
    public void A_long_climb_keeps_every_other_sample_and_stays_a_few_kilobytes()
    {
        var track = Climb(5000f);

        Assert.True(track.Count <= GhostTrack.Capacity);
        // A full track is thinned and its Step widened in place of growing, so heights hold only
        // to about one Step; that is why Step is the tolerance below.
        Assert.True(track.Step > GhostTrack.BaseStep);
        Assert.Equal(5000f, track.Height, track.Step);
        Assert.Equal(200f, track.At(20f).Height, track.Step);
        Assert.True(GhostFile.Write(track).Length <= 8 * 1024);
    }

    /// <summary>
    /// A finish outranks height: 20 m finished beats 500 m unfinished. Between two finishes of
    /// equal height the Score decides, 12 over 11.
    /// </summary>
    public static TheoryData<string, GhostTrack, GhostTrack?, bool> Rivals => new()
    {
        { "anything beats no ghost", Climb(10f), null, true },
        { "a higher climb beats a lower one", Climb(50f), Climb(40f), true },
        { "a lower climb does not", Climb(40f), Climb(50f), false },
        { "a finish beats any climb", Climb(20f, finished: true), Climb(500f), true },
        { "a climb never beats a finish", Climb(500f), Climb(20f, finished: true), false },
        { "two finishes: the better speed", Climb(100f, true, 12f), Climb(100f, true, 11f), true },
        { "two finishes: not the worse speed", Climb(100f, true, 11f), Climb(200f, true, 12f), false },
    };

    [Theory]
    [MemberData(nameof(Rivals))]
    public void The_ghost_kept_is_the_best_attempt(string because, GhostTrack attempt, GhostTrack? kept, bool replaces)
    {
        Assert.True(attempt.IsBetterThan(kept) == replaces, because);
    }

    [Fact]
    public void Steady_recording_and_sampling_allocate_nothing()
    {
        var track = Climb(300f);
        var recording = new GhostTrack();
        var t = 0f;
        var bytes = Allocations.Steady(() =>
        {
            // Ten seconds of flight per call. The time is kept outside the lambda, so a repeated
            // call carries the recording on rather than starting over.
            for (var i = 0; i < 600; i++, t += 1f / 60f)
            {
                recording.Record(t * 10f, 0.5f, t);
                track.At(t);
            }
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_ghost_reads_back_as_it_was_written()
    {
        var track = Climb(120f, finished: true, score: 13.5f);
        // Set to something other than the default, so that a field lost in writing or reading
        // would show.
        track.Layout = 0xABCDEF;

        var read = new GhostTrack();
        // Read fills the track it is given and returns null on success.
        Assert.Null(GhostFile.Read(GhostFile.Write(track), read));

        Assert.Equal(track.Count, read.Count);
        Assert.Equal(track.Step, read.Step);
        Assert.True(read.Finished);
        Assert.Equal(13.5f, read.Score);
        Assert.Equal(0xABCDEFUL, read.Layout);
        Assert.Equal(track.At(3f), read.At(3f));
    }

    /// <summary>
    /// These functions may change their input in place, because each gets freshly written bytes.
    /// The single flipped bit leaves length and header as they were, so only a check of the content
    /// can notice it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "one byte changed", b => { b[b.Length / 2] ^= 0x40; return b; } },
        { "cut short", b => b[..(b.Length - 7)] },
        { "another format version", b => { b[4] = 9; return b; } },
        { "not a ghost", b => { b[0] = (byte)'X'; return b; } },
        { "nothing but a header", b => b[..10] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_ghost_is_refused_and_moved_aside(string damage, Func<byte[], byte[]> spoil)
    {
        using var folder = new TempFolder();
        var store = new GhostStore(folder.Path);
        Directory.CreateDirectory(store.Folder);
        var key = GhostStore.LevelKey(2);
        File.WriteAllBytes(store.PathOf(key), spoil(GhostFile.Write(Climb(60f))));

        // Starts out filled, so the count of 0 below shows that a refused load empties the track
        // and leaves no old run behind.
        var into = Climb(5f);
        Assert.False(store.TryLoad(key, into), damage);

        Assert.Equal(0, into.Count);
        Assert.False(File.Exists(store.PathOf(key)));
        // The damaged bytes stay on disk under another name, and the key is free for a new ghost.
        Assert.Single(Directory.GetFiles(store.Folder, key + ".ghost.corrupt-*"));
    }

    [Fact]
    public void The_store_keeps_a_ghost_per_level_and_per_day()
    {
        using var folder = new TempFolder();
        var store = new GhostStore(folder.Path);
        store.Save(GhostStore.LevelKey(0), Climb(30f));
        store.Save(GhostStore.DailyKey(new DateOnly(2027, 1, 3)), Climb(80f, finished: true));

        var level = new GhostTrack();
        var daily = new GhostTrack();
        // Spelled out instead of built with LevelKey, which pins the file names: index 0 is stored
        // as level-1. A change to the key format would leave ghosts already on disk unfound.
        Assert.True(store.TryLoad("level-1", level));
        Assert.True(store.TryLoad("daily-2027-01-03", daily));
        // Nothing was stored for this level; a missing file gives false and no exception.
        Assert.False(store.TryLoad("level-2", new GhostTrack()));
        Assert.Equal(30f, level.Height, level.Step);
        Assert.True(daily.Finished);
    }
}
