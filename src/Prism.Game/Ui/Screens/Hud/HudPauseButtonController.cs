using Prism.Engine.Composition;
using Prism.Engine.Reactive;
using Prism.Game.Gameplay.Pause;
using Prism.WindowFlow.Windows;
using R3;

namespace Prism.Game.Ui.Screens.Hud;

/// <summary>Pauses the run when the HUD's pause button is pressed, as Escape does.</summary>
public sealed class HudPauseButtonController : UiController<HudPauseButtonView>, IInitializable
{
    // A composition without the level's pause (a bare test scene) has a button that does nothing.
    [Inject(Optional = true)] private PauseService? _pause = null;

    public void Initialize() =>
        View.PauseButton.OnClickAsObservable().Subscribe(this, static (_, self) => self._pause?.Pause()).AddTo(View);
}
