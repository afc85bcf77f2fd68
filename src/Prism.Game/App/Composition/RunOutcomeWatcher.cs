using Prism.Engine.Composition;
using Prism.Game.Gameplay.Stages;

namespace Prism.Game.App.Composition;

/// <summary>
/// Notes how runs ended, for the application's summary and for whoever waits on the end of a run (the
/// headless executable, tests, benchmarks). Both marks stay set once seen.
/// </summary>
public sealed class RunOutcomeWatcher : ITickable
{
    private readonly IGameStageService _gameStage;

    public RunOutcomeWatcher(IGameStageService gameStage)
    {
        _gameStage = gameStage;
    }

    /// <summary>The finish line was touched (a level was completed).</summary>
    public bool Finished { get; private set; }
    public bool GameOver { get; private set; }
    /// <summary>A run is over one way or the other.</summary>
    public bool Ended => Finished || GameOver;

    /// <summary>A ghost of an earlier attempt flew beside the player in the latest run (the summary's "ghost=").</summary>
    public bool GhostShown { get; set; }

    public void Tick()
    {
        var stage = _gameStage.CurrentStage;
        if (stage == EGameStage.LevelCompleted) Finished = true;
        else if (stage == EGameStage.GameOver) GameOver = true;
    }
}
