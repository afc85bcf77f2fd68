using Prism.Engine;
using R3;

namespace Prism.Kit.Web;

/// <summary>
/// Watches a background task once per frame and hands its result to the continuation on the main loop, so the
/// callers of the web helpers never see another thread.
/// </summary>
internal sealed class MainLoopCompletion<TResult> : IFrameRunnerWorkItem
{
    private readonly Task<TResult> _task;
    private readonly Action<TResult> _continuation;
    private readonly string _tag;

    private MainLoopCompletion(Task<TResult> task, Action<TResult> continuation, string tag)
    {
        _task = task;
        _continuation = continuation;
        _tag = tag;
    }

    public static void Watch(FrameProvider? mainLoop, Task<TResult> task, Action<TResult> continuation, string tag) =>
        (mainLoop ?? ObservableSystem.DefaultFrameProvider).Register(new MainLoopCompletion<TResult>(task, continuation, tag));

    public bool MoveNext(long frameCount)
    {
        if (!_task.IsCompleted) return true;
        if (!_task.IsCompletedSuccessfully)
        {
            Log.Error($"[{_tag}] Request failed: {_task.Exception?.GetBaseException().Message ?? "cancelled"}");
            return false;
        }
        _continuation(_task.Result);
        return false;
    }
}
