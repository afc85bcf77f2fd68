using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Game.Gameplay.Signals;
using Prism.Kit.Audio;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Ui.Screens.Overlays;

/// <summary>
/// Fades the black screen on each <see cref="SignalBlackScreen"/>; a finished fade out closes the black-screen
/// window (the top of the project layer) before the signal's own completion runs.
/// </summary>
public sealed class BlackScreenViewController : UiController<BlackScreenView>, IInitializable
{
    public const float DefaultDuration = 0.2f;

    private readonly SignalBus _signalBus;
    // Held for the sounds a fade may one day play; no fade plays one now.
    private readonly IAudioService _audioService;

    public BlackScreenViewController(SignalBus signalBus, IAudioService audioService)
    {
        _signalBus = signalBus;
        _audioService = audioService;
    }

    public void Initialize() => _signalBus.Subscribe<SignalBlackScreen>(OnBlackScreen);

    private void OnBlackScreen(SignalBlackScreen signal)
    {
        var duration = signal.Duration == 0f ? DefaultDuration : signal.Duration;
        View.Show(() =>
        {
            if (!signal.IsShow) _signalBus.BackWindow(EWindowLayer.Project);
            signal.Complete?.Invoke();
        }, signal.IsShow, duration, signal.ChangeColor);
    }
}
