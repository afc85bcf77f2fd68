using Prism.Engine.Composition;

namespace Prism.Game;

/// <summary>
/// The level context's start until the menus exist: wires and switches on the touch surface, and enters
/// <see cref="EGameStage.Play"/> as soon as the level reaches its first <see cref="EGameStage.GameStart"/>
/// (which would show the main menu). It also notes how the run ended, for the application's summary.
/// </summary>
public sealed class LevelStartup : IInitializable, ITickable
{
    private readonly TouchpadViewController _touchpad;
    private readonly IGameStageService _gameStage;
    private bool _played;

    public LevelStartup(TouchpadViewController touchpad, IGameStageService gameStage)
    {
        _touchpad = touchpad;
        _gameStage = gameStage;
    }

    /// <summary>The finish line was touched (the level was completed).</summary>
    public bool Finished { get; private set; }
    public bool GameOver { get; private set; }
    /// <summary>The run is over one way or the other.</summary>
    public bool Ended => Finished || GameOver;

    public void Initialize()
    {
        _touchpad.Initialize();
        _touchpad.SetActive(true);
    }

    public void Tick()
    {
        var stage = _gameStage.CurrentStage;
        if (!_played && stage == EGameStage.GameStart)
        {
            _played = true;
            _gameStage.ChangeStage(EGameStage.Play, 0f);
            return;
        }
        if (stage == EGameStage.LevelCompleted) Finished = true;
        else if (stage == EGameStage.GameOver) GameOver = true;
    }
}
