using Prism.Engine;
using Prism.Engine.Signals;
using R3;
using Process = Prism.Kit.Loading.Process;
using Prism.Game.Gameplay.Signals;
using Prism.Game.Ui.Screens.Overlays;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.App.Loading;

/// <summary>
/// Covers or uncovers the screen with the application-wide black screen. Covering opens the black-screen
/// window as soon as the step is made, so it is on top before the chain starts, and completes when the fade
/// to black has finished; uncovering completes on the next frame without waiting for the fade out.
/// </summary>
public sealed class ProjectWindowBack : Process
{
    public const float FadeDuration = 1.0f;

    private readonly SignalBus _signalBus;
    private readonly FrameProvider _frameProvider;
    private readonly bool _isShow;

    public ProjectWindowBack(SignalBus signalBus, FrameProvider frameProvider, bool isShow)
    {
        _signalBus = signalBus;
        _frameProvider = frameProvider;
        _isShow = isShow;
        if (isShow) _signalBus.OpenWindow<BlackScreenWindow>(EWindowLayer.Project);
    }

    public override void Do(Action complete)
    {
        if (_isShow)
        {
            _signalBus.Fire(new SignalBlackScreen(true, complete, FadeDuration, Color.Clear));
            return;
        }
        _signalBus.Fire(new SignalBlackScreen(false, null, FadeDuration, Color.Clear));
        Observable.NextFrame(_frameProvider).Subscribe(_ => complete());
    }
}
