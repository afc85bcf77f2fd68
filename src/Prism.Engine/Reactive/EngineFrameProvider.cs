using R3;

namespace Prism.Engine.Reactive;

/// <summary>
/// R3's frame source, ticked by the main loop once per frame. Work registered during a tick (a NextFrame
/// made inside a frame callback) first runs on the following tick.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly object _gate = new();
    private readonly List<IFrameRunnerWorkItem?> _items = new();
    private long _frameCount;

    public override long GetFrameCount() => _frameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_gate) _items.Add(callback);
    }

    /// <summary>How many work items are waiting (for tests and diagnostics).</summary>
    public int RegisteredCount
    {
        get { lock (_gate) return _items.Count; }
    }

    /// <summary>Advances the frame count and runs every registered work item once.</summary>
    public void Tick()
    {
        _frameCount++;
        int count;
        lock (_gate) count = _items.Count;
        var removed = false;
        for (var i = 0; i < count; i++)
        {
            IFrameRunnerWorkItem? item;
            lock (_gate) item = _items[i];
            if (item == null) continue;
            bool keep;
            try { keep = item.MoveNext(_frameCount); }
            catch (Exception e)
            {
                keep = false;
                ObservableSystem.GetUnhandledExceptionHandler().Invoke(e);
            }
            if (keep) continue;
            lock (_gate) _items[i] = null;
            removed = true;
        }
        if (removed)
            lock (_gate) _items.RemoveAll(static x => x == null);
    }
}
