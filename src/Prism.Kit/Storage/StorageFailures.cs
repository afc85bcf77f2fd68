using Prism.Engine;

namespace Prism.Kit.Storage;

/// <summary>One write of the player's data that did not reach the disk.</summary>
public readonly record struct StorageFailure(string Operation, string Path, string Reason);

/// <summary>
/// Collects the writes of the player's data that failed, from any thread, so that the window can say so and
/// a headless run can end with a failing exit code. Each failure is also written to the error log as one
/// line naming the operation and the path.
/// </summary>
public sealed class StorageFailures
{
    private readonly object _gate = new();
    private readonly List<StorageFailure> _failures = new();

    /// <summary>How many failures have been reported so far; a reader compares it with the count it last saw.</summary>
    public int Count { get { lock (_gate) return _failures.Count; } }

    public StorageFailure? Last { get { lock (_gate) return _failures.Count == 0 ? null : _failures[^1]; } }

    public IReadOnlyList<StorageFailure> All { get { lock (_gate) return _failures.ToArray(); } }

    /// <param name="source">The class that tried, as the log's bracketed tag.</param>
    /// <param name="operation">What was tried: "Save", "Flush"...</param>
    public void Report(string source, string operation, string path, string reason)
    {
        Log.Error("[" + source + "] " + operation + " " + path + " failed: " + reason);
        Add(operation, path, reason);
    }

    private readonly List<string> _notices = new();

    /// <summary>How many notices have been given so far; a reader compares it with the count it last saw.</summary>
    public int NoticeCount { get { lock (_gate) return _notices.Count; } }

    public string? LastNotice { get { lock (_gate) return _notices.Count == 0 ? null : _notices[^1]; } }

    /// <summary>
    /// Tells the player something about their data that is not a failed write (progress of a newer version kept
    /// aside): one line on the error log (standard error), and the window's notice strip. A headless run's exit
    /// code does not change for it.
    /// </summary>
    /// <param name="logLine">The line for the log; <paramref name="shown"/> is the strip's shorter text.</param>
    public void Tell(string logLine, string shown)
    {
        Log.Error(logLine);
        lock (_gate) _notices.Add(shown);
    }

    /// <summary>Notes a failure that its source has already written to the log.</summary>
    public void Add(string operation, string path, string reason)
    {
        lock (_gate) _failures.Add(new StorageFailure(operation, path, reason));
    }
}
