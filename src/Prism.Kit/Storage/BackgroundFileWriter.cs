namespace Prism.Kit.Storage;

/// <summary>
/// Writes files off the main thread, one file at a time per path and in order: a save hands over a write that
/// carries its own bytes and returns at once; the worker writes it atomically (temporary file, flush to disk,
/// rename). A save that arrives while an older one still waits replaces it, since only the newest record
/// matters; a write is never run without the bytes it was handed with.
/// <see cref="Flush"/> and <see cref="FlushAll"/> wait for what is pending, so a read, a removal or the
/// end of the process never overtakes a write. Pending writes are also flushed when the process exits.
/// </summary>
public static class BackgroundFileWriter
{
    /// <summary>How long the exit flush waits for the disk before giving up.</summary>
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Lane> Lanes = new(StringComparer.Ordinal);

    static BackgroundFileWriter()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll(ExitWait);
    }

    /// <summary>Queues <paramref name="write"/> for <paramref name="path"/>; it runs on a worker thread.</summary>
    public static void Enqueue(string path, Action write)
    {
        Lane lane;
        lock (Gate)
        {
            if (!Lanes.TryGetValue(path, out lane!)) Lanes[path] = lane = new Lane();
        }
        lane.Enqueue(write);
    }

    /// <summary>Waits until nothing is pending for <paramref name="path"/>; false when the wait ran out.</summary>
    public static bool Flush(string path, TimeSpan? timeout = null)
    {
        Lane? lane;
        lock (Gate) Lanes.TryGetValue(path, out lane);
        return lane == null || lane.WaitIdle(timeout ?? Timeout.InfiniteTimeSpan);
    }

    /// <summary>Waits until every pending write has reached the disk (or failed); false when the wait ran out.</summary>
    public static bool FlushAll(TimeSpan? timeout = null)
    {
        Lane[] lanes;
        lock (Gate) lanes = Lanes.Values.ToArray();
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromDays(1));
        var all = true;
        foreach (var lane in lanes)
        {
            var left = deadline - DateTime.UtcNow;
            all &= lane.WaitIdle(left > TimeSpan.Zero ? left : TimeSpan.Zero);
        }
        return all;
    }

    // The lane is its own thread-pool work item and runs in the context of the save that started it (a log
    // capture sees the write's failure), so a save hands over nothing new but the write itself.
    private sealed class Lane : IThreadPoolWorkItem
    {
        private static readonly ContextCallback DrainIn = static lane => ((Lane)lane!).Drain();
        private readonly object _gate = new();
        private Action? _waiting;
        private bool _running;
        private ExecutionContext? _context;

        public void Enqueue(Action write)
        {
            lock (_gate)
            {
                _waiting = write;
                if (_running) return;
                _running = true;
                _context = ExecutionContext.Capture();
            }
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        void IThreadPoolWorkItem.Execute()
        {
            var context = _context;
            _context = null;
            if (context != null) ExecutionContext.Run(context, DrainIn, this);
            else Drain();
        }

        public bool WaitIdle(TimeSpan timeout)
        {
            lock (_gate)
            {
                var deadline = timeout == Timeout.InfiniteTimeSpan ? DateTime.MaxValue : DateTime.UtcNow + timeout;
                while (_running)
                {
                    var left = deadline == DateTime.MaxValue ? Timeout.InfiniteTimeSpan : deadline - DateTime.UtcNow;
                    if (left != Timeout.InfiniteTimeSpan && left <= TimeSpan.Zero) return false;
                    Monitor.Wait(_gate, left);
                }
                return true;
            }
        }

        private void Drain()
        {
            while (true)
            {
                Action? write;
                lock (_gate)
                {
                    write = _waiting;
                    _waiting = null;
                    if (write == null)
                    {
                        _running = false;
                        Monitor.PulseAll(_gate);
                        return;
                    }
                }
                try
                {
                    write();
                }
                catch (Exception)
                {
                    // A write reports its own failure; nothing may stop the lane from draining.
                }
            }
        }
    }
}
