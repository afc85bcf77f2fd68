using Prism.Engine;
using R3;

namespace Prism.Kit.Storage;

/// <summary>
/// One piece of work on its own low-priority background thread, watched once per frame by the main loop.
/// The first frame step starts the thread; the step that sees the work finished runs the continuation
/// (on the main thread) and ends the routine. Work that throws is logged and its continuation is skipped.
/// </summary>
internal abstract class WorkerBase : IFrameRunnerWorkItem
{
    private volatile bool _isComplete;
    private volatile bool _cancelled;
    private Exception? _failure;
    private Thread? _thread;

    public Thread? Thread => _thread;

    public void Cancel() => _cancelled = true;

    public bool MoveNext(long frameCount)
    {
        if (_cancelled) return false;
        if (_thread == null)
        {
            _thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "KivUtils worker" };
            _thread.Start();
        }
        if (!_isComplete) return true;

        if (_failure != null)
        {
            Log.Error("[DefaultSeparateThreadExecutor] Work failed: " + _failure.Message);
            return false;
        }
        try
        {
            Complete();
        }
        catch (Exception e)
        {
            Log.Error("[DefaultSeparateThreadExecutor] Main thread action failed: " + e);
        }
        return false;
    }

    protected abstract void Work();
    protected abstract void Complete();

    private void Run()
    {
        try
        {
            Work();
        }
        catch (Exception e)
        {
            // A throw on a bare thread would end the process; the main loop reports it instead.
            _failure = e;
        }
        // The volatile write publishes the result (and the failure) before the flag.
        _isComplete = true;
    }
}

internal sealed class Worker : WorkerBase
{
    private readonly Action _action;
    private readonly Action _mainThreadAction;

    public Worker(Action action, Action mainThreadAction)
    {
        _action = action;
        _mainThreadAction = mainThreadAction;
    }

    protected override void Work() => _action();
    protected override void Complete() => _mainThreadAction();
}

internal sealed class Worker<T> : WorkerBase
{
    private readonly Func<T> _func;
    private readonly Action<T> _mainThreadAction;

    public Worker(Func<T> func, Action<T> mainThreadAction)
    {
        _func = func;
        _mainThreadAction = mainThreadAction;
    }

    public T? Result { get; private set; }

    protected override void Work() => Result = _func();
    protected override void Complete() => _mainThreadAction(Result!);
}
