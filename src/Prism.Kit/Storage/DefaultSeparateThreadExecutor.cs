using R3;

namespace Prism.Kit.Storage;

/// <summary>
/// Runs each piece of work on a new background thread and its continuation on the main loop's frame.
/// Disposing never stops a thread mid-work (file work must finish): it drops the last continuation and
/// waits a bounded time for the last thread to end.
/// </summary>
public sealed class DefaultSeparateThreadExecutor : ISeparateThreadExecutor, IDisposable
{
    private static readonly TimeSpan DisposeWait = TimeSpan.FromSeconds(5);

    private readonly FrameProvider _frameProvider;
    private Worker? worker;
    private bool _disposed;

    public DefaultSeparateThreadExecutor(FrameProvider frameProvider) { _frameProvider = frameProvider; }

    public void Execute(Action action, Action mainThreadAction)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        worker = new Worker(action, mainThreadAction);
        _frameProvider.Register(worker);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var last = worker;
        if (last == null) return;
        last.Cancel();
        last.Thread?.Join(DisposeWait);
    }
}

/// <summary>Runs each piece of work with a result on a new background thread; it keeps no thread.</summary>
public sealed class DefaultSeparateThreadExecutor<T> : ISeparateThreadExecutor<T>
{
    private readonly FrameProvider _frameProvider;

    public DefaultSeparateThreadExecutor(FrameProvider frameProvider) { _frameProvider = frameProvider; }

    public void Execute(Func<T> func, Action<T> mainThreadAction) =>
        _frameProvider.Register(new Worker<T>(func, mainThreadAction));
}
