/*
 * Checks two rules of the replay store: which run files stay on disk, and when a run replaces its
 * level's best. The first test adds runs through ReplayFolder and reads the files back; the second
 * asks RunReport.IsBetter directly.
 */
using Prism.Game.App.Replays;
using Prism.Testing;

namespace Prism.Game.Tests.App.Replays;

public sealed class ReplayFolderTests
{
    private static ReplayHeader Header(int level, string result, float height, float maxSpeed) =>
        new() { Level = level, Result = result, Height = height, MaxSpeed = maxSpeed, RunNumber = 1, Frames = 0 };

    /// <summary>
    /// Text other than "finished" or "lost" counts as a run that was left.
    /// </summary>
    private static ERunResult Result(string text) => text == "finished" ? ERunResult.Finished : text == "lost" ? ERunResult.Lost : ERunResult.Left;

    [Fact]
    public void The_last_twenty_runs_are_kept_and_each_level_keeps_its_best()
    {
        using var data = new TempFolder();
        var folder = new ReplayFolder(data.Path);
        // Level 0: a lost run, a farther one, a finished one, then a slower finish; level 1: one left run.
        (int Level, string Result, float Height, float Speed)[] runs =
        [
            (0, "lost", 40f, 9f), (0, "lost", 90f, 8f), (0, "finished", 300f, 12f), (0, "finished", 310f, 11f), (1, "left", 5f, 8f),
        ];
        var written = new List<string>();
        for (var i = 0; i < 23; i++)
        {
            // The first four runs are level 0's; from i = 4 on the last entry repeats, giving 19
            // runs of level 1.
            var r = runs[Math.Min(i, runs.Length - 1)];
            var header = Header(r.Level, r.Result, r.Height, r.Speed);
            written.Add(folder.Add(ReplayFile.Encode(header, []), header, Result(r.Result))!);
        }

        var kept = folder.RunFiles();
        Assert.Equal(ReplayFolder.KeptRuns, kept.Count);
        // Numbers count from 1, so 23 runs leave 4 to 23. Each header says run 1, so the numbers
        // do not come from there.
        Assert.Equal(Enumerable.Range(4, 20), kept.Select(k => k.Number));
        Assert.Equal(written[^20..], kept.Select(k => k.Path));
        var best0 = ReplayFile.TryReadHeader(Path.Combine(folder.Path, "best-level-0.replay"))!;
        // This is run 3, whose own file is already gone, so the best is kept apart from the last
        // twenty. The later finish climbed higher, 310 against 300, but was slower.
        Assert.Equal(("finished", 12f), (best0.Result, best0.MaxSpeed));
        Assert.Equal("left", ReplayFile.TryReadHeader(Path.Combine(folder.Path, "best-level-1.replay"))!.Result);
    }

    /// <summary>
    /// The fourth row is a tie in speed and the last a tie in height: neither replaces the best,
    /// and the measure that does not count is ignored.
    /// </summary>
    [Theory]
    [InlineData(ERunResult.Finished, 10f, 12f, "lost", 500f, 20f, true)]
    [InlineData(ERunResult.Lost, 500f, 20f, "finished", 10f, 12f, false)]
    [InlineData(ERunResult.Finished, 10f, 12.5f, "finished", 400f, 12f, true)]
    [InlineData(ERunResult.Finished, 400f, 12f, "finished", 10f, 12f, false)]
    [InlineData(ERunResult.Lost, 90f, 8f, "left", 40f, 9f, true)]
    [InlineData(ERunResult.Left, 40f, 9f, "lost", 40f, 8f, false)]
    public void A_finished_run_beats_any_other_then_speed_decides_and_unfinished_runs_go_by_height(
        ERunResult result, float height, float speed, string thanResult, float thanHeight, float thanSpeed, bool better)
    {
        Assert.Equal(better, RunReport.IsBetter(result, height, speed, Header(0, thanResult, thanHeight, thanSpeed)));
    }
}
