namespace Prism.Game.Gameplay.Stages;

/// <summary>Stage of a level's flow. <see cref="Transition"/> is the changing state and has no handler.</summary>
public enum EGameStage
{
    Empty = 0,
    Play = 1,
    GameOver = 2,
    GameStart = 3,
    Transition = 4,
    Restart = 5,
    LevelCompleted = 6,
    NextLevel = 7,
}
