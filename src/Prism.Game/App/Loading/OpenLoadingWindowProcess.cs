using Prism.Engine.Signals;
using R3;
using Process = Prism.Kit.Loading.Process;

namespace Prism.Game.App.Loading;

/// <summary>A one-frame pause where a loading window could open; no such window exists, so it opens none.</summary>
public sealed class OpenLoadingWindowProcess : Process
{
    private readonly SignalBus _signalBus;
    private readonly FrameProvider _frameProvider;

    public OpenLoadingWindowProcess(SignalBus signalBus, FrameProvider frameProvider)
    {
        _signalBus = signalBus;
        _frameProvider = frameProvider;
    }

    public override void Do(Action complete) =>
        Observable.NextFrame(_frameProvider).Subscribe(_ => complete());
}
