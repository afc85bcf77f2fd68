using R3;
using Process = Prism.Kit.Loading.Process;

namespace Prism.Game.App.Loading;

/// <summary>
/// Waits a number of frame updates on a frame timer. Disposing it cancels a pending wait, so completion
/// never comes.
/// </summary>
public sealed class DelayProcess : Process, IDisposable
{
    private readonly FrameProvider _frameProvider;
    private readonly int _delay;
    private IDisposable _disposable = Disposable.Empty;

    public DelayProcess(FrameProvider frameProvider, int delay)
    {
        _frameProvider = frameProvider;
        _delay = delay;
    }

    public override void Do(Action complete)
    {
        _disposable = Observable.TimerFrame(_delay, _frameProvider).Subscribe(_ =>
        {
            _disposable.Dispose();
            complete();
        });
    }

    public void Dispose() => _disposable.Dispose();
}
