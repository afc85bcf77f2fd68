using Prism.Engine.Composition;
using Prism.Game.Gameplay.Stages;

namespace Prism.Game.Gameplay.Session;

/// <summary>
/// Starts a run of what the session now plays, from whichever menu is showing: at once from the start screen, and
/// through a reset of the level after a finish or a loss (the run then starts as soon as the fresh level waits).
/// </summary>
public sealed class RunLauncher : ITickable
{
    // The fresh level needs a tick of its own (deferred destroys, the wall's reset) before the run starts.
    private const int PlayDelayFrames = 2;

    private readonly IGameStageService _stages;
    private int _playAfterRestart;

    public RunLauncher(IGameStageService stages) => _stages = stages;

    /// <summary>Starts a run: false when no menu offers one now (a run or a change is under way).</summary>
    public bool Launch()
    {
        switch (_stages.CurrentStage)
        {
            case EGameStage.GameStart:
                _stages.ChangeStage(EGameStage.Play, 0f);
                return true;
            case EGameStage.GameOver or EGameStage.LevelCompleted:
                _stages.ChangeStage(EGameStage.Restart, 0f);
                _playAfterRestart = PlayDelayFrames;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Resets the level to its start screen without starting a run (the start screen is left as it is).</summary>
    public void Reset()
    {
        if (_stages.CurrentStage is EGameStage.GameOver or EGameStage.LevelCompleted) _stages.ChangeStage(EGameStage.Restart, 0f);
    }

    public void Tick()
    {
        if (_playAfterRestart > 0 && --_playAfterRestart == 0 && _stages.CurrentStage == EGameStage.GameStart)
            _stages.ChangeStage(EGameStage.Play, 0f);
    }
}
