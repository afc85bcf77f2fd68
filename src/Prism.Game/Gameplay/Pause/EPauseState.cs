namespace Prism.Game.Gameplay.Pause;

/// <summary>Where a run stands with the pause: going, held behind the pause overlay, or counting back in.</summary>
public enum EPauseState
{
    Running = 0,
    Paused = 1,
    CountIn = 2,
}
