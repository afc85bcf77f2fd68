using Prism.Engine;
using Prism.Engine.Composition;
using Prism.Engine.Signals;
using Prism.Game.App.Composition;
using Prism.Game.Gameplay.Ecs;
using Prism.Game.Gameplay.Player;
using Prism.Game.Gameplay.Session;
using Prism.Game.Gameplay.Stages;
using Prism.Game.Ui.Screens.Pause;
using Prism.Kit.Audio;
using Prism.WindowFlow.Signals;
using Prism.WindowFlow.Windows;

namespace Prism.Game.Gameplay.Pause;

/// <summary>
/// Holds a run. Escape, the gamepad's Start and P (unless the debug keys are on, which keep P) pause while
/// the stage is <see cref="EGameStage.Play"/>; the focus view pauses when the window loses the focus. While
/// paused the game clock stands still (time scale 0), the music is held, the touch surface steers nothing and
/// the pause overlay offers Resume, Restart and Main menu. Resume counts 3-2-1 in real time before the clock
/// runs again, so the player has a hand on the mouse when the character moves.
/// </summary>
/// <remarks>
/// A pause is only taken in <see cref="EGameStage.Play"/> itself. A timed stage change (the second of falling
/// before the game over) leaves no stage current while it waits, so no pause can begin then, and while paused
/// nothing can start one: contacts need the physics clock and the death watch needs a contact. So a pause never
/// holds a pending real-time stage timer, and the fall still ends in the game over on time.
/// </remarks>
public sealed class PauseService : ITickable, IDisposable
{
    public const int CountInSteps = 3;
    public const float CountInStepSeconds = 0.6f;
    // The fresh level needs a tick of its own (deferred destroys, the wall's reset) before the run starts.
    private const int RestartPlayDelayFrames = 2;

    private readonly IGameStageService _stages;
    private readonly SignalBus _signalBus;
    private readonly ITouchpadViewController _touchpad;
    private readonly IAudioService _audio;
    private readonly SceneData _sceneData;
    [Inject(Optional = true)] private GameApplicationOptions? _options = null;
    [Inject(Optional = true)] private PlaySession? _session = null;
    private float _countLeft;
    private int _playAfterRestart;

    public PauseService(IGameStageService stages, SignalBus signalBus, ITouchpadViewController touchpad, IAudioService audio, SceneData sceneData)
    {
        _stages = stages;
        _signalBus = signalBus;
        _touchpad = touchpad;
        _audio = audio;
        _sceneData = sceneData;
    }

    public EPauseState State { get; private set; }

    public bool IsPaused => State != EPauseState.Running;

    /// <summary>The number the count-in shows now (3, 2, 1); 0 outside the count-in.</summary>
    public int CountInNumber => State == EPauseState.CountIn ? Math.Clamp((int)MathF.Ceiling(_countLeft / CountInStepSeconds), 1, CountInSteps) : 0;

    /// <summary>
    /// Whether the window losing the focus pauses: not for the autoplay bot, which plays on its own (a demo in
    /// a background window, a benchmark) and would never press Resume.
    /// </summary>
    public bool PausesOnFocusLoss => _options is not { Autoplay: true };

    /// <summary>Raised on every change of <see cref="State"/> and of <see cref="CountInNumber"/>.</summary>
    public event Action? Changed;

    private EngineRuntime? _engine;
    private EngineRuntime? Engine => _engine ??= _sceneData.Scene?.Engine;

    /// <summary>
    /// Pauses a run in play, or stops a count-in and shows the overlay's buttons again. False when there is no
    /// run to pause (any stage but <see cref="EGameStage.Play"/>), or it is paused already.
    /// </summary>
    public bool Pause()
    {
        if (State == EPauseState.CountIn)
        {
            SetState(EPauseState.Paused);
            return true;
        }
        if (State == EPauseState.Paused || _stages.CurrentStage != EGameStage.Play) return false;
        Freeze(true);
        Log.Info("PAUSE");
        _signalBus.OpenWindow<PauseWindow>(EWindowLayer.Local);
        SetState(EPauseState.Paused);
        return true;
    }

    /// <summary>Starts the count-in; the run goes on when it ends.</summary>
    public void Resume()
    {
        if (State != EPauseState.Paused) return;
        _countLeft = CountInSteps * CountInStepSeconds;
        SetState(EPauseState.CountIn);
    }

    /// <summary>Leaves the paused run for a fresh one of the same level, which starts at once.</summary>
    public void Restart()
    {
        if (!Leave()) return;
        _playAfterRestart = RestartPlayDelayFrames;
    }

    /// <summary>
    /// Leaves the paused run for the main menu, with the level reset as after any run. A day's challenge or a level
    /// played again is left for good: the menu comes back to the player's own level, as the level list's way back does.
    /// </summary>
    public void ToMainMenu()
    {
        if (State == EPauseState.Running) return;
        // Before the reset, so the start screen it ends on is the own level's (NEXT while its finish waits). The run
        // left was taken for what it played as it started.
        _session?.PlayMain();
        Leave();
    }

    public void Tick()
    {
        if (_playAfterRestart > 0 && --_playAfterRestart == 0 && _stages.CurrentStage == EGameStage.GameStart)
            _stages.ChangeStage(EGameStage.Play, 0f);

        var input = Engine?.Input;
        if (input != null && PauseKeyDown(input))
        {
            if (State == EPauseState.Paused) Resume();
            else Pause();
            return;
        }
        // The gamepad's back leaves the overlay as it leaves the settings panel.
        if (State == EPauseState.Paused && input != null && input.GetKeyDown(Key.GamepadBack))
        {
            Resume();
            return;
        }
        if (State != EPauseState.CountIn) return;
        var before = CountInNumber;
        _countLeft -= Engine?.Time.UnscaledDeltaTime ?? 0f;
        if (_countLeft > 0f)
        {
            if (CountInNumber != before) Changed?.Invoke();
            return;
        }
        CloseOverlay();
        Freeze(false);
        Log.Info("RESUME");
        SetState(EPauseState.Running);
    }

    private bool PauseKeyDown(Input input) =>
        input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadStart) || (input.GetKeyDown(Key.P) && _options is not { Debug: true });

    private bool Leave()
    {
        if (State == EPauseState.Running) return false;
        CloseOverlay();
        Freeze(false);
        SetState(EPauseState.Running);
        _stages.ChangeStage(EGameStage.Restart, 0f);
        return true;
    }

    private void CloseOverlay() => _signalBus.BackWindow(EWindowLayer.Local);

    private void Freeze(bool frozen)
    {
        if (Engine is { } engine) engine.Time.Paused = frozen;
        if (frozen) _audio.PauseMusic();
        else _audio.UnpauseMusic();
        _touchpad.SetActive(!frozen);
    }

    private void SetState(EPauseState state)
    {
        State = state;
        Changed?.Invoke();
    }

    // A level left while paused must not leave the clock or the music held.
    public void Dispose()
    {
        if (State == EPauseState.Running) return;
        State = EPauseState.Running;
        if (Engine is { } engine) engine.Time.Paused = false;
        _audio.UnpauseMusic();
    }
}
