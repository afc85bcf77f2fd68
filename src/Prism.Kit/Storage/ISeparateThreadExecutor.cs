namespace Prism.Kit.Storage;

/// <summary>Runs work on a worker thread, then a continuation on the main thread.</summary>
public interface ISeparateThreadExecutor
{
    void Execute(Action action, Action mainThreadAction);
}

/// <summary>Runs work with a result on a worker thread, then hands the result to the main thread.</summary>
public interface ISeparateThreadExecutor<T>
{
    void Execute(Func<T> func, Action<T> mainThreadAction);
}
