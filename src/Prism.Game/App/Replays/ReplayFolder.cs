using System.Globalization;
using Prism.Engine;
using Prism.Engine.Storage;

namespace Prism.Game.App.Replays;

/// <summary>
/// The "replays" folder of the data folder: "run-NNNNNN.replay" for the last <see cref="KeptRuns"/> runs (numbered
/// in the order they ended), and "best-level-N.replay" (or "best-daily-yyyy-MM-dd.replay") with the best run of
/// each level. Every file is written atomically; a folder that cannot be written costs the replay, not the run.
/// </summary>
public sealed class ReplayFolder
{
    public const string FolderName = "replays";
    public const int KeptRuns = 20;
    private const string RunPrefix = "run-";

    public ReplayFolder(string dataFolder) { Path = System.IO.Path.Combine(dataFolder, FolderName); }

    public string Path { get; }

    /// <summary>Writes a run's replay, drops the oldest beyond the last 20, and keeps it as its level's best when it is. The run file's path, or null when it could not be written.</summary>
    public string? Add(byte[] file, ReplayHeader header, ERunResult result)
    {
        try
        {
            Directory.CreateDirectory(Path);
            var runs = RunFiles();
            var next = runs.Count == 0 ? 1 : runs[^1].Number + 1;
            var runPath = System.IO.Path.Combine(Path, RunPrefix + next.ToString("D6", CultureInfo.InvariantCulture) + ReplayFile.Extension);
            AtomicFile.Write(runPath, file);
            runs.Add((next, runPath));
            for (var i = 0; i < runs.Count - KeptRuns; i++) File.Delete(runs[i].Path);

            var bestPath = System.IO.Path.Combine(Path, BestName(header));
            var best = File.Exists(bestPath) ? ReplayFile.TryReadHeader(bestPath) : null;
            if (best == null || RunReport.IsBetter(result, header.Height, header.MaxSpeed, best)) AtomicFile.Write(bestPath, file);
            return runPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Replays] Cannot write the run's replay in " + Path + ": " + e.Message);
            return null;
        }
    }

    public static string BestName(ReplayHeader header) =>
        (header.DailyDate is { } date ? "best-daily-" + date : "best-level-" + header.Level.ToString(CultureInfo.InvariantCulture)) + ReplayFile.Extension;

    /// <summary>The run files by number, oldest first.</summary>
    public List<(int Number, string Path)> RunFiles()
    {
        var runs = new List<(int, string)>();
        if (!Directory.Exists(Path)) return runs;
        foreach (var file in Directory.EnumerateFiles(Path, RunPrefix + "*" + ReplayFile.Extension))
        {
            var name = System.IO.Path.GetFileNameWithoutExtension(file);
            if (int.TryParse(name.AsSpan(RunPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)) runs.Add((number, file));
        }
        runs.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return runs;
    }
}
