namespace Prism.Kit.Loading;

/// <summary>
/// A first-in first-out chain of steps for one load. Steps never overlap: the next starts from the completion
/// of the one before. Progress averages every step that reports it, finished or not yet started.
/// </summary>
public sealed class LoadingProcessor : ILoadingProcessor
{
    private readonly Queue<IProcess> _processes = new();
    private readonly List<IProgressable> _progressables = new();
    private readonly Action _onComplete;

    public LoadingProcessor() { _onComplete = OnProcessComplete; }

    public float Progress
    {
        get
        {
            if (_progressables.Count == 0) return 0f;
            var sum = 0f;
            foreach (var p in _progressables) sum += p.Progress;
            return sum / _progressables.Count;
        }
    }

    public IProcessor AddProcess(IProcess process)
    {
        _processes.Enqueue(process);
        if (process is IProgressable progressable) _progressables.Add(progressable);
        return this;
    }

    /// <summary>Starts the first queued step; an empty queue raises the queue's own error.</summary>
    public void DoProcess() => _processes.Dequeue().Do(_onComplete);

    private void OnProcessComplete()
    {
        if (_processes.Count > 0) DoProcess();
    }
}
