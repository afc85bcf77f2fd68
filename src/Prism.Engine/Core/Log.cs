using System.Collections.Concurrent;

namespace Prism.Engine;

public enum LogLevel { Info, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

public interface ILogSink
{
    void Write(LogEntry entry);
}

/// <summary>
/// The engine's debug log: information and error lines. Global sinks (the console) see everything;
/// a capture started with <see cref="Capture"/> sees only what is logged in its own async flow, so tests
/// running side by side never read each other's lines.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> GlobalSinks = new();
    private static readonly object Gate = new();
    private static readonly AsyncLocal<MemoryLogSink?> Scoped = new();

    public static void AddSink(ILogSink sink) { lock (Gate) GlobalSinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (Gate) GlobalSinks.Remove(sink); }

    public static void Info(string message) => Write(new LogEntry(LogLevel.Info, message));
    public static void Error(string message) => Write(new LogEntry(LogLevel.Error, message));
    public static void Exception(Exception e) => Write(new LogEntry(LogLevel.Error, e.ToString()));

    public static void Write(LogEntry entry)
    {
        Scoped.Value?.Write(entry);
        lock (Gate)
        {
            foreach (var sink in GlobalSinks) sink.Write(entry);
        }
    }

    /// <summary>Collects the lines logged from this async flow (and flows started from it) until disposed.</summary>
    public static MemoryLogSink Capture()
    {
        var sink = new MemoryLogSink(Scoped.Value);
        Scoped.Value = sink;
        return sink;
    }

    internal static void EndCapture(MemoryLogSink sink)
    {
        if (Scoped.Value == sink) Scoped.Value = sink.Outer;
    }
}

public sealed class MemoryLogSink : ILogSink, IDisposable
{
    private readonly ConcurrentQueue<LogEntry> _entries = new();
    internal MemoryLogSink? Outer { get; }

    public MemoryLogSink() { }
    internal MemoryLogSink(MemoryLogSink? outer) { Outer = outer; }

    public IReadOnlyList<LogEntry> Entries => _entries.ToArray();
    public IEnumerable<string> Lines => _entries.Select(e => e.Message);
    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public IEnumerable<string> Infos => _entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    public void Write(LogEntry entry)
    {
        _entries.Enqueue(entry);
        Outer?.Write(entry);
    }

    public void Clear() => _entries.Clear();

    public void Dispose() => Log.EndCapture(this);
}

public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter _out;
    private readonly TextWriter _err;

    public ConsoleLogSink(TextWriter? output = null, TextWriter? error = null)
    {
        _out = output ?? Console.Out;
        _err = error ?? Console.Error;
    }

    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) _err.WriteLine("[error] " + entry.Message);
        else _out.WriteLine(entry.Message);
    }
}
